using System.Buffers;
using System.Numerics;

namespace Patrolux.Platform.Rendering;

/// <summary>
/// Collects flat-shaded low-poly geometry into reusable buffers and hands it over as a <see cref="Mesh"/>.
/// Winding rule (left-handed world): a face is listed clockwise as seen from outside, so for every
/// triangle a, b, c the cross product (b − a) × (c − a) points out of the solid, along its normal.
/// Example: a floor facing +y seen from above (+x right, +z up the screen) goes (0,0,0), (0,0,1), (1,0,0).
/// Shapes after <see cref="Transform"/> is set are placed by that matrix; a mirroring matrix keeps the
/// faces outward by reversing their order.
/// </summary>
public sealed partial class MeshBuilder : IDisposable
{
    private Vector3[] _positions;
    private Vector3[] _normals;
    private Vector4[] _colors;
    private Vector2[] _uvs;
    private int[] _indices;
    private int _vertexCount;
    private int _indexCount;
    private Matrix4x4 _transform = Matrix4x4.Identity;
    private Matrix4x4 _normalTransform = Matrix4x4.Identity;
    private bool _hasTransform;
    private bool _mirrored;

    public MeshBuilder(int vertexCapacity = 256)
    {
        vertexCapacity = Math.Max(16, vertexCapacity);
        _positions = ArrayPool<Vector3>.Shared.Rent(vertexCapacity);
        _normals = ArrayPool<Vector3>.Shared.Rent(vertexCapacity);
        _colors = ArrayPool<Vector4>.Shared.Rent(vertexCapacity);
        _uvs = ArrayPool<Vector2>.Shared.Rent(vertexCapacity);
        _indices = ArrayPool<int>.Shared.Rent(vertexCapacity * 3 / 2);
    }

    public int VertexCount => _vertexCount;

    public int IndexCount => _indexCount;

    public int TriangleCount => _indexCount / 3;

    /// <summary>Placement applied to every shape added from now on (identity by default).</summary>
    public Matrix4x4 Transform
    {
        get => _transform;
        set
        {
            _transform = value;
            _hasTransform = !value.IsIdentity;
            _mirrored = value.GetDeterminant() < 0f;
            _normalTransform = Matrix4x4.Invert(value, out var inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity;
        }
    }

    /// <summary>Adds one vertex (placed by <see cref="Transform"/>) and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector4 color, Vector2 uv)
    {
        if (_vertexCount == _positions.Length)
            GrowVertices(_vertexCount + 1);
        if (_hasTransform)
        {
            position = Vector3.Transform(position, _transform);
            normal = Vector3.TransformNormal(normal, _normalTransform);
            float length = normal.Length();
            if (length > 1e-12f)
                normal /= length;
        }
        int i = _vertexCount++;
        _positions[i] = position;
        _normals[i] = normal;
        _colors[i] = color;
        _uvs[i] = uv;
        return i;
    }

    /// <summary>Joins three existing vertices, given clockwise as seen from outside.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        if (_indexCount + 3 > _indices.Length)
            GrowIndices(_indexCount + 3);
        _indices[_indexCount] = a;
        if (_mirrored)
        {
            _indices[_indexCount + 1] = c;
            _indices[_indexCount + 2] = b;
        }
        else
        {
            _indices[_indexCount + 1] = b;
            _indices[_indexCount + 2] = c;
        }
        _indexCount += 3;
    }

    /// <summary>A flat triangle, corners clockwise as seen from outside.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector4 color)
    {
        var normal = SafeNormalize(Vector3.Cross(b - a, c - a));
        int i = AddVertex(a, normal, color, new Vector2(0f, 1f));
        AddVertex(b, normal, color, new Vector2(0.5f, 0f));
        AddVertex(c, normal, color, new Vector2(1f, 1f));
        AddTriangle(i, i + 1, i + 2);
    }

    /// <summary>
    /// A flat quad, corners clockwise as seen from outside: a bottom-left, b top-left, c top-right,
    /// d bottom-right. Texture coordinates follow image rows: (0,0) at b (top-left), (1,1) at d.
    /// </summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector4 color)
    {
        // The diagonals give a fair normal for a slightly bent quad as well.
        var normal = SafeNormalize(Vector3.Cross(c - a, d - b));
        EnsureCapacity(4, 6);
        int i = AddVertex(a, normal, color, new Vector2(0f, 1f));
        AddVertex(b, normal, color, new Vector2(0f, 0f));
        AddVertex(c, normal, color, new Vector2(1f, 0f));
        AddVertex(d, normal, color, new Vector2(1f, 1f));
        // A quad folded into a wedge or a fan tip has a corner twice; its empty half is left out.
        if (!IsSliver(a, b, c))
            AddTriangle(i, i + 1, i + 2);
        if (!IsSliver(a, c, d))
            AddTriangle(i, i + 2, i + 3);
    }

    /// <summary>A flat quad whose corners go round its edge either way; it is turned so its front looks along <paramref name="facing"/>.</summary>
    public void AddQuadFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 facing, Vector4 color)
    {
        if (Vector3.Dot(Vector3.Cross(c - a, d - b), facing) >= 0f)
            AddQuad(a, b, c, d, color);
        else
            AddQuad(a, d, c, b, color);
    }

    /// <summary>A flat triangle given either way round, turned so its front looks along <paramref name="facing"/>.</summary>
    public void AddTriangleFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 facing, Vector4 color)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), facing) >= 0f)
            AddTriangle(a, b, c, color);
        else
            AddTriangle(a, c, b, color);
    }

    /// <summary>Reserves room for this many more vertices and indices so a large build grows once.</summary>
    public void EnsureCapacity(int moreVertices, int moreIndices)
    {
        if (_vertexCount + moreVertices > _positions.Length)
            GrowVertices(_vertexCount + moreVertices);
        if (_indexCount + moreIndices > _indices.Length)
            GrowIndices(_indexCount + moreIndices);
    }

    /// <summary>Hands the collected geometry over as a new mesh and empties the builder (transform included).</summary>
    public Mesh Build(string name)
    {
        var mesh = new Mesh(
            name,
            Copy(_positions, _vertexCount),
            Copy(_normals, _vertexCount),
            Copy(_colors, _vertexCount),
            Copy(_uvs, _vertexCount),
            Copy(_indices, _indexCount));
        Clear();
        return mesh;
    }

    /// <summary>Forgets the collected geometry and the transform; the buffers are kept for the next mesh.</summary>
    public void Clear()
    {
        _vertexCount = 0;
        _indexCount = 0;
        Transform = Matrix4x4.Identity;
    }

    /// <summary>Returns the buffers to the shared pool; the builder must not be used afterwards.</summary>
    public void Dispose()
    {
        ArrayPool<Vector3>.Shared.Return(_positions);
        ArrayPool<Vector3>.Shared.Return(_normals);
        ArrayPool<Vector4>.Shared.Return(_colors);
        ArrayPool<Vector2>.Shared.Return(_uvs);
        ArrayPool<int>.Shared.Return(_indices);
        _positions = [];
        _normals = [];
        _colors = [];
        _uvs = [];
        _indices = [];
        _vertexCount = 0;
        _indexCount = 0;
    }

    /// <summary>An exact-size copy; every element is written, so the new array need not be cleared first.</summary>
    private static T[] Copy<T>(T[] source, int count)
    {
        var copy = GC.AllocateUninitializedArray<T>(count);
        Array.Copy(source, copy, count);
        return copy;
    }

    private static bool IsSliver(Vector3 a, Vector3 b, Vector3 c)
    {
        float scale = Math.Max((b - a).LengthSquared(), (c - a).LengthSquared());
        return Vector3.Cross(b - a, c - a).LengthSquared() <= scale * scale * 1e-10f;
    }

    private static Vector3 SafeNormalize(Vector3 v)
    {
        float length = v.Length();
        return length > 1e-12f ? v / length : Vector3.UnitY;
    }

    private void GrowVertices(int needed)
    {
        int size = Math.Max(needed, Math.Max(16, _positions.Length * 2));
        _positions = Grow(_positions, size, _vertexCount);
        _normals = Grow(_normals, size, _vertexCount);
        _colors = Grow(_colors, size, _vertexCount);
        _uvs = Grow(_uvs, size, _vertexCount);
    }

    private void GrowIndices(int needed)
    {
        int size = Math.Max(needed, Math.Max(24, _indices.Length * 2));
        _indices = Grow(_indices, size, _indexCount);
    }

    private static T[] Grow<T>(T[] old, int size, int used)
    {
        var bigger = ArrayPool<T>.Shared.Rent(size);
        Array.Copy(old, bigger, used);
        if (old.Length > 0)
            ArrayPool<T>.Shared.Return(old);
        return bigger;
    }
}
