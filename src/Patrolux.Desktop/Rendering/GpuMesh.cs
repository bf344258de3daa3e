using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Patrolux.Desktop.Rendering;

/// <summary>
/// Geometry uploaded to the GPU. Raylib indices are 16-bit, so larger meshes are sent without indices.
/// The engine lists faces clockwise as seen from outside; mirroring z to raylib's right-handed world
/// keeps the picture (and so the on-screen winding) as it was, so triangles are reversed here to face
/// front for OpenGL's counter-clockwise rule. Once uploaded, raylib's CPU copy of the arrays is freed:
/// the engine's mesh (or nothing, for merged geometry) is the only copy left in memory besides the GPU's.
/// </summary>
internal sealed class GpuMesh : IDisposable
{
    public const int MaxIndexedVertices = ushort.MaxValue + 1;

    private RlMesh _mesh;
    private readonly bool _merged;

    private GpuMesh(RlMesh mesh, bool indexed, bool merged = false)
    {
        _mesh = mesh;
        Indexed = indexed;
        _merged = merged;
        if (merged)
            MergedAlive++;
    }

    /// <summary>Meshes made by <see cref="UploadMerged"/> and not yet disposed: what the static merge holds, any it lost track of included.</summary>
    public static int MergedAlive { get; private set; }

    public int VertexCount => _mesh.VertexCount;

    /// <summary>Drawn through its index buffer (meshes of up to 65,536 vertices).</summary>
    public bool Indexed { get; }

    public ref RlMesh Handle => ref _mesh;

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
        var mesh = new RlMesh(vertexCount, triangles);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocTexCoords();
        mesh.AllocTangents();
        var outPos = mesh.VerticesAs<Vector3>();
        var outNrm = mesh.NormalsAs<Vector3>();
        var outCol = mesh.ColorsAs<Color>();
        var outUv = mesh.TexCoordsAs<Vector2>();
        var outSurface = mesh.TangentsAs<Vector4>();
        if (indexed)
        {
            positions.CopyTo(outPos);
            CopyOrFill(normals, outNrm, Vector3.UnitY);
            for (int v = 0; v < vertexCount; v++)
            {
                outCol[v] = v < colors.Length ? ToColor(colors[v]) : Color.White;
                outUv[v] = v < uvs.Length ? uvs[v] : Vector2.Zero;
                outSurface[v] = v < surface.Length ? surface[v] : Vector4.Zero;
            }
            mesh.AllocIndices();
            var outIdx = mesh.IndicesAs<ushort>();
            for (int t = 0; t < triangles; t++)
            {
                int k = t * 3;
                outIdx[k] = (ushort)Clamp(indices[k], positions.Length);
                outIdx[k + 1] = (ushort)Clamp(indices[k + 2], positions.Length);
                outIdx[k + 2] = (ushort)Clamp(indices[k + 1], positions.Length);
            }
        }
        else
        {
            for (int t = 0; t < triangles; t++)
            {
                for (int corner = 0; corner < 3; corner++)
                {
                    // Same reversal as the indexed path: corners 0, 2, 1.
                    int src = Clamp(indices[t * 3 + (corner == 0 ? 0 : 3 - corner)], positions.Length);
                    int dst = t * 3 + corner;
                    outPos[dst] = positions[src];
                    outNrm[dst] = src < normals.Length ? normals[src] : Vector3.UnitY;
                    outCol[dst] = src < colors.Length ? ToColor(colors[src]) : Color.White;
                    outUv[dst] = src < uvs.Length ? uvs[src] : Vector2.Zero;
                    outSurface[dst] = src < surface.Length ? surface[src] : Vector4.Zero;
                }
            }
        }
        Raylib.UploadMesh(ref mesh, false);
        FreeCpuCopy(ref mesh);
        return new GpuMesh(mesh, indexed);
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
        var mesh = new RlMesh(vertexCount, triangles);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocTexCoords();
        mesh.AllocTangents();
        mesh.AllocIndices();
        positions.CopyTo(mesh.VerticesAs<Vector3>());
        CopyOrFill(normals, mesh.NormalsAs<Vector3>(), Vector3.UnitY);
        var outCol = mesh.ColorsAs<Color>();
        var outUv = mesh.TexCoordsAs<Vector2>();
        var outSurface = mesh.TangentsAs<Vector4>();
        for (int v = 0; v < vertexCount; v++)
        {
            outCol[v] = v < colors.Length ? colors[v] : Color.White;
            outUv[v] = v < uvs.Length ? uvs[v] : Vector2.Zero;
            outSurface[v] = v < surfaceIndex.Length && surfaceIndex[v] < surfaceTable.Length ? surfaceTable[surfaceIndex[v]] : Vector4.Zero;
        }
        var outIdx = mesh.IndicesAs<ushort>();
        for (int t = 0; t < triangles; t++)
        {
            int k = t * 3;
            outIdx[k] = (ushort)Clamp(indices[k], vertexCount);
            outIdx[k + 1] = (ushort)Clamp(indices[k + 2], vertexCount);
            outIdx[k + 2] = (ushort)Clamp(indices[k + 1], vertexCount);
        }
        Raylib.UploadMesh(ref mesh, false);
        FreeCpuCopy(ref mesh);
        return new GpuMesh(mesh, indexed: true, merged: true);
    }

    public static Color ToColor(Vector4 c) => new(
        (byte)Math.Clamp((int)(c.X * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.Y * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.Z * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.W * 255f + 0.5f), 0, 255));

    public void Dispose()
    {
        if (_mesh.VertexCount == 0)
            return;
        Raylib.UnloadMesh(_mesh);
        _mesh = default;
        if (_merged)
            MergedAlive--;
    }

    /// <summary>Frees the arrays raylib keeps after uploading (a static mesh never reads them again); unloading then frees only the GPU side.</summary>
    private static unsafe void FreeCpuCopy(ref RlMesh mesh)
    {
        Raylib.MemFree(mesh.Vertices);
        Raylib.MemFree(mesh.Normals);
        Raylib.MemFree(mesh.Colors);
        Raylib.MemFree(mesh.TexCoords);
        Raylib.MemFree(mesh.Tangents);
        Raylib.MemFree(mesh.Indices);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.Colors = null;
        mesh.TexCoords = null;
        mesh.Tangents = null;
        mesh.Indices = null;
    }

    // A bad index points at vertex 0 rather than outside the buffer.
    private static int Clamp(int index, int count) => (uint)index < (uint)count ? index : 0;

    private static void CopyOrFill(ReadOnlySpan<Vector3> source, Span<Vector3> target, Vector3 fill)
    {
        int n = Math.Min(source.Length, target.Length);
        source[..n].CopyTo(target);
        target[n..].Fill(fill);
    }
}
