using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Patrolux.Desktop.Rendering;

/// <summary>
/// Geometry uploaded to the GPU. Raylib indices are 16-bit, so larger meshes are sent without indices.
/// The engine lists faces clockwise as seen from outside; mirroring z to raylib's right-handed world
/// keeps the picture (and so the on-screen winding) as it was, so triangles are reversed here to face
/// front for OpenGL's counter-clockwise rule. A software renderer keeps the GPU's copy in main memory, so
/// the vertices go up compactly in one buffer (<see cref="PackedVertex"/>), and nothing of them stays on
/// this side: the engine's mesh (or nothing, for merged geometry) is the only other copy.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    public const int MaxIndexedVertices = ushort.MaxValue + 1;

    private uint _vertexArray;
    private uint _vertexBuffer;
    private uint _indexBuffer;
    private readonly bool _merged;

    private GpuMesh(uint vertexArray, uint vertexBuffer, uint indexBuffer, int vertexCount, int triangleCount, bool merged)
    {
        _vertexArray = vertexArray;
        _vertexBuffer = vertexBuffer;
        _indexBuffer = indexBuffer;
        VertexCount = vertexCount;
        TriangleCount = triangleCount;
        _merged = merged;
        if (merged)
            MergedAlive++;
    }

    /// <summary>Meshes made by <see cref="UploadMerged"/> and not yet disposed: what the static merge holds, any it lost track of included.</summary>
    public static int MergedAlive { get; private set; }

    public int VertexCount { get; }

    public int TriangleCount { get; }

    /// <summary>Drawn through its index buffer (meshes of up to 65,536 vertices).</summary>
    public bool Indexed => _indexBuffer != 0;

    /// <summary>The vertex array object that binds the buffers and their layout for drawing.</summary>
    public uint VertexArray => _vertexArray;

    /// <summary>
    /// Uploads the arrays; missing colours are white, missing texture coordinates zero. The tangent slot
    /// carries merged geometry's glow (rgb) and shininess (a), zero for everything else.
    /// </summary>
    public static GpuMesh? Upload(
        ReadOnlySpan<Vector3> positions,
        ReadOnlySpan<Vector3> normals,
        ReadOnlySpan<Vector4> colors,
        ReadOnlySpan<Vector2> uvs,
        ReadOnlySpan<int> indices,
        ReadOnlySpan<Vector4> surface = default)
    {
        int triangles = indices.Length / 3;
        if (triangles == 0 || positions.Length == 0)
            return null;
        bool indexed = positions.Length <= MaxIndexedVertices;
        int vertexCount = indexed ? positions.Length : triangles * 3;
        var packed = (PackedVertex*)NativeMemory.Alloc((nuint)vertexCount, (nuint)sizeof(PackedVertex));
        var reversed = indexed ? (ushort*)NativeMemory.Alloc((nuint)(triangles * 3), sizeof(ushort)) : null;
        try
        {
            if (indexed)
            {
                for (int v = 0; v < vertexCount; v++)
                    packed[v] = Pack(positions, normals, colors, uvs, surface, v);
                ReverseTriangles(indices, positions.Length, new Span<ushort>(reversed, triangles * 3));
            }
            else
            {
                for (int t = 0; t < triangles; t++)
                {
                    for (int corner = 0; corner < 3; corner++)
                    {
                        // Same reversal as the indexed path: corners 0, 2, 1.
                        int src = Clamp(indices[t * 3 + (corner == 0 ? 0 : 3 - corner)], positions.Length);
                        packed[t * 3 + corner] = Pack(positions, normals, colors, uvs, surface, src);
                    }
                }
            }
            return Create(packed, vertexCount, reversed, triangles, merged: false);
        }
        finally
        {
            NativeMemory.Free(packed);
            NativeMemory.Free(reversed);
        }
    }

    /// <summary>
    /// Uploads merged static geometry, already within the 16-bit index range: colours as bytes, and each vertex's
    /// glow and shininess (the tangent slot) as an index into <paramref name="surfaceTable"/>.
    /// </summary>
    public static GpuMesh? UploadMerged(
        ReadOnlySpan<Vector3> positions,
        ReadOnlySpan<Vector3> normals,
        ReadOnlySpan<Color> colors,
        ReadOnlySpan<Vector2> uvs,
        ReadOnlySpan<int> indices,
        ReadOnlySpan<Vector4> surfaceTable,
        ReadOnlySpan<byte> surfaceIndex)
    {
        int triangles = indices.Length / 3;
        int vertexCount = positions.Length;
        if (triangles == 0 || vertexCount == 0 || vertexCount > MaxIndexedVertices)
            return null;
        var packed = (PackedVertex*)NativeMemory.Alloc((nuint)vertexCount, (nuint)sizeof(PackedVertex));
        var reversed = (ushort*)NativeMemory.Alloc((nuint)(triangles * 3), sizeof(ushort));
        try
        {
            for (int v = 0; v < vertexCount; v++)
            {
                var surface = v < surfaceIndex.Length && surfaceIndex[v] < surfaceTable.Length ? surfaceTable[surfaceIndex[v]] : Vector4.Zero;
                packed[v] = new PackedVertex(
                    positions[v],
                    v < normals.Length ? normals[v] : Vector3.UnitY,
                    v < colors.Length ? colors[v] : Color.White,
                    v < uvs.Length ? uvs[v] : Vector2.Zero,
                    surface);
            }
            ReverseTriangles(indices, vertexCount, new Span<ushort>(reversed, triangles * 3));
            return Create(packed, vertexCount, reversed, triangles, merged: true);
        }
        finally
        {
            NativeMemory.Free(packed);
            NativeMemory.Free(reversed);
        }
    }

    public static Color ToColor(Vector4 c) => new(
        (byte)Math.Clamp((int)(c.X * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.Y * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.Z * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.W * 255f + 0.5f), 0, 255));

    public void Dispose()
    {
        if (_vertexArray == 0)
            return;
        Rlgl.UnloadVertexArray(_vertexArray);
        Rlgl.UnloadVertexBuffer(_vertexBuffer);
        if (_indexBuffer != 0)
            Rlgl.UnloadVertexBuffer(_indexBuffer);
        _vertexArray = _vertexBuffer = _indexBuffer = 0;
        if (_merged)
            MergedAlive--;
    }

    private static PackedVertex Pack(
        ReadOnlySpan<Vector3> positions,
        ReadOnlySpan<Vector3> normals,
        ReadOnlySpan<Vector4> colors,
        ReadOnlySpan<Vector2> uvs,
        ReadOnlySpan<Vector4> surface,
        int v) => new(
            positions[v],
            v < normals.Length ? normals[v] : Vector3.UnitY,
            v < colors.Length ? ToColor(colors[v]) : Color.White,
            v < uvs.Length ? uvs[v] : Vector2.Zero,
            v < surface.Length ? surface[v] : Vector4.Zero);

    /// <summary>The triangles as 16-bit indices, each with its last two corners swapped (see the class summary).</summary>
    private static void ReverseTriangles(ReadOnlySpan<int> indices, int vertexCount, Span<ushort> into)
    {
        for (int k = 0; k + 2 < into.Length; k += 3)
        {
            into[k] = (ushort)Clamp(indices[k], vertexCount);
            into[k + 1] = (ushort)Clamp(indices[k + 2], vertexCount);
            into[k + 2] = (ushort)Clamp(indices[k + 1], vertexCount);
        }
    }

    /// <summary>One vertex buffer with the attributes interleaved at raylib's shader locations, and the index buffer if any.</summary>
    private static GpuMesh? Create(PackedVertex* vertices, int vertexCount, ushort* indices, int triangles, bool merged)
    {
        uint vertexArray = Rlgl.LoadVertexArray();
        if (vertexArray == 0)
            return null;
        Rlgl.EnableVertexArray(vertexArray);
        int stride = sizeof(PackedVertex);
        uint vertexBuffer = Rlgl.LoadVertexBuffer(vertices, vertexCount * stride, false);
        PackedVertex.DescribeAttributes();
        uint indexBuffer = indices is null ? 0 : Rlgl.LoadVertexBufferElement(indices, triangles * 3 * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
        return new GpuMesh(vertexArray, vertexBuffer, indexBuffer, vertexCount, triangles, merged);
    }


    // A bad index points at vertex 0 rather than outside the buffer.
    private static int Clamp(int index, int count) => (uint)index < (uint)count ? index : 0;
}
