using System.Numerics;

namespace Patrolux.Platform.Rendering;

/// <summary>One batch the host draws in one call: a run of <see cref="MeshBatcher"/>'s indices lit alike.</summary>
public readonly record struct MeshBatch(Material Material, ulong Lamps, int FirstIndex, int IndexCount, int FirstVertex, int VertexCount, int Meshes);

/// <summary>
/// Gathers small, plain, opaque meshes that move (traffic-light lamps, coins, pick-ups) into world-space geometry,
/// one batch per material and set of lamps lighting them, so the host draws many of them in one call instead of one
/// each: a software renderer pays per call far more than for the few vertices placed here. Each mesh keeps its
/// own lamps through the batch it joins, so nothing looks different. Filled per view; nothing is allocated once
/// the arrays have grown to a view's needs.
/// </summary>
public sealed class MeshBatcher
{
    /// <summary>The largest mesh worth placing vertex by vertex each frame; bigger ones are drawn as they are.</summary>
    public const int MaxMeshVertices = 256;

    /// <summary>All batches of a view share one 16-bit index range.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    private Entry[] _entries = new Entry[64];
    private Group[] _groups = new Group[16];
    private MeshBatch[] _batches = new MeshBatch[16];
    private Vector3[] _positions = new Vector3[1024];
    private Vector3[] _normals = new Vector3[1024];
    private Vector4[] _colors = new Vector4[1024];
    private Vector2[] _uvs = new Vector2[1024];
    private Vector4[] _surface = new Vector4[1024];
    private int[] _indices = new int[1536];
    private int _entryCount;
    private int _groupCount;
    private int _batchCount;
    private int _vertexTotal;
    private int _indexTotal;

    // A unit box, placed and tinted as each stand-in.
    private static readonly Mesh StandInBox = UnitBox();

    /// <summary>Whether the mesh may join a batch with this material: small, drawn whole, and the material plain.</summary>
    public static bool CanBatch(Mesh mesh, Material material) =>
        IsPlain(material) && mesh.Vertices.Length is > 0 and <= MaxMeshVertices && !mesh.PartlyInUse && mesh.Indices.Length > 0;

    /// <summary>Whether a material can light a batch through uniforms alone: opaque, untextured, unpatterned.</summary>
    public static bool IsPlain(Material material) =>
        !material.Transparent && material.Texture is null && material.Pattern == SurfacePattern.None;

    /// <summary>Batches built by the last <see cref="Build"/>, in the order their materials first came.</summary>
    public ReadOnlySpan<MeshBatch> Batches => _batches.AsSpan(0, _batchCount);

    /// <summary>World-space vertices of all batches (engine space).</summary>
    public ReadOnlySpan<Vector3> Positions => _positions.AsSpan(0, _vertexTotal);

    public ReadOnlySpan<Vector3> Normals => _normals.AsSpan(0, _vertexTotal);

    public ReadOnlySpan<Vector4> Colors => _colors.AsSpan(0, _vertexTotal);

    /// <summary>Texture coordinates, kept for what they carry besides a texture (a lamp channel).</summary>
    public ReadOnlySpan<Vector2> Uvs => _uvs.AsSpan(0, _vertexTotal);

    public ReadOnlySpan<Vector4> Surface => _surface.AsSpan(0, _vertexTotal);

    /// <summary>Triangles of all batches, indexing <see cref="Positions"/>, in the engine's winding.</summary>
    public ReadOnlySpan<int> Indices => _indices.AsSpan(0, _indexTotal);

    /// <summary>Forgets what was gathered: called at the start of each view.</summary>
    public void Clear()
    {
        // Dropping the references lets meshes and materials of a closed scene go.
        Array.Clear(_entries, 0, _entryCount);
        Array.Clear(_groups, 0, _groupCount);
        Array.Clear(_batches, 0, _batchCount);
        _entryCount = _groupCount = _batchCount = _vertexTotal = _indexTotal = 0;
    }

    /// <summary>
    /// Adds a mesh placed at <paramref name="localToWorld"/> and the lamps that light it (the host's bits, one batch
    /// per set); false if the view's vertices are used up (the caller then draws it alone).
    /// </summary>
    public bool Add(Mesh mesh, in Matrix4x4 localToWorld, Material material, ulong lamps) =>
        Add(mesh, localToWorld, Vector4.One, material, lamps);

    /// <summary>
    /// Adds the stand-in of a detailed mesh too small on screen to show its detail: a box of its bounds in its mean
    /// colour, as the host draws one alone; false if the view's vertices are used up.
    /// </summary>
    public bool AddStandIn(Mesh mesh, in Matrix4x4 localToWorld, Material material, ulong lamps)
    {
        if (mesh.Vertices.Length == 0)
            return false;
        var size = Vector3.Max(mesh.BoundsMax - mesh.BoundsMin, new Vector3(0.01f));
        var box = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation((mesh.BoundsMin + mesh.BoundsMax) * 0.5f) * localToWorld;
        return Add(StandInBox, box, MeanColour(mesh), material, lamps);
    }

    private bool Add(Mesh mesh, in Matrix4x4 localToWorld, Vector4 tint, Material material, ulong lamps)
    {
        int vertices = mesh.Vertices.Length;
        if (_vertexTotal + vertices > MaxVertices)
            return false;
        int group = GroupOf(material, lamps);
        ref var g = ref _groups[group];
        g.Vertices += vertices;
        g.Indices += mesh.Indices.Length;
        g.Meshes++;
        if (_entryCount == _entries.Length)
            Array.Resize(ref _entries, _entries.Length * 2);
        _entries[_entryCount++] = new Entry(mesh, localToWorld, tint, group);
        _vertexTotal += vertices;
        _indexTotal += mesh.Indices.Length;
        return true;
    }

    /// <summary>Places every gathered mesh's vertices in the world, batch after batch.</summary>
    public void Build()
    {
        Grow(_vertexTotal, _indexTotal);
        _batchCount = 0;
        int vertex = 0, index = 0;
        for (int group = 0; group < _groupCount; group++)
        {
            ref var g = ref _groups[group];
            g.NextVertex = vertex;
            g.NextIndex = index;
            if (_batchCount == _batches.Length)
                Array.Resize(ref _batches, _batches.Length * 2);
            _batches[_batchCount++] = new MeshBatch(g.Material!, g.Lamps, index, g.Indices, vertex, g.Vertices, g.Meshes);
            vertex += g.Vertices;
            index += g.Indices;
        }
        for (int i = 0; i < _entryCount; i++)
        {
            ref var e = ref _entries[i];
            ref var g = ref _groups[e.Group];
            Place(e.Mesh, e.LocalToWorld, e.Tint, g.NextVertex, g.NextIndex);
            g.NextVertex += e.Mesh.Vertices.Length;
            g.NextIndex += e.Mesh.Indices.Length;
        }
    }

    private int GroupOf(Material material, ulong lamps)
    {
        for (int i = 0; i < _groupCount; i++)
            if (ReferenceEquals(_groups[i].Material, material) && _groups[i].Lamps == lamps)
                return i;
        if (_groupCount == _groups.Length)
            Array.Resize(ref _groups, _groups.Length * 2);
        _groups[_groupCount] = new Group { Material = material, Lamps = lamps };
        return _groupCount++;
    }

    private void Place(Mesh mesh, in Matrix4x4 localToWorld, Vector4 tint, int firstVertex, int firstIndex)
    {
        // Normals go through the inverse transpose, so a squashed mesh still shades right; the shader normalises them.
        var normalMatrix = Matrix4x4.Invert(localToWorld, out var inverse) ? Matrix4x4.Transpose(inverse) : localToWorld;
        var positions = mesh.Vertices;
        var normals = mesh.Normals;
        var colors = mesh.Colors;
        var uvs = mesh.Uvs;
        var surface = mesh.Surface;
        for (int v = 0; v < positions.Length; v++)
        {
            int at = firstVertex + v;
            _positions[at] = Vector3.Transform(positions[v], localToWorld);
            _normals[at] = Vector3.TransformNormal(normals[v], normalMatrix);
            _colors[at] = colors is null ? tint : colors[v] * tint;
            _uvs[at] = uvs is null ? Vector2.Zero : uvs[v];
            _surface[at] = surface is null ? Vector4.Zero : surface[v];
        }
        var indices = mesh.Indices;
        for (int i = 0; i < indices.Length; i++)
        {
            // A bad index points at the mesh's first vertex rather than another mesh's.
            int local = (uint)indices[i] < (uint)positions.Length ? indices[i] : 0;
            _indices[firstIndex + i] = firstVertex + local;
        }
    }

    private void Grow(int vertices, int indices)
    {
        if (vertices > _positions.Length)
        {
            int size = Math.Max(vertices, _positions.Length * 2);
            Array.Resize(ref _positions, size);
            Array.Resize(ref _normals, size);
            Array.Resize(ref _colors, size);
            Array.Resize(ref _uvs, size);
            Array.Resize(ref _surface, size);
        }
        if (indices > _indices.Length)
            Array.Resize(ref _indices, Math.Max(indices, _indices.Length * 2));
    }

    private static Vector4 MeanColour(Mesh mesh)
    {
        if (mesh.Colors is not { Length: > 0 } colours)
            return Vector4.One;
        var sum = Vector4.Zero;
        for (int i = 0; i < colours.Length; i++)
            sum += colours[i];
        return sum / colours.Length;
    }

    private static Mesh UnitBox()
    {
        using var builder = new MeshBuilder(24);
        builder.AddBox(Vector3.Zero, Vector3.One, Vector4.One);
        return builder.Build("Stand-in box");
    }

    private readonly record struct Entry(Mesh Mesh, Matrix4x4 LocalToWorld, Vector4 Tint, int Group);

    private struct Group
    {
        public Material? Material;
        public ulong Lamps;
        public int Vertices, Indices, Meshes, NextVertex, NextIndex;
    }
}
