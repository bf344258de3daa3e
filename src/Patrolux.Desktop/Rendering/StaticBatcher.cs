using System.Numerics;
using System.Runtime.InteropServices;
using Patrolux.Platform.Diagnostics;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Scenes;

namespace Patrolux.Desktop.Rendering;

/// <summary>
/// Merges static renderers into a few large meshes, so a city of thousands of boxes draws in a few calls.
/// Untextured ones are merged per patch of ground with their materials baked into the vertices (so a patch
/// can be skipped when out of view, and a lamp relights only the patches it reaches); textured ones per
/// material. The merge is redone when the static set changes (added, removed, hidden, moved, re-shaped)
/// or one of its materials is repainted.
/// </summary>
internal sealed class StaticBatcher : IDisposable
{
    private const float CellSize = 96f;

    private readonly Log _log;
    private readonly Dictionary<MeshRenderer, (int Mesh, int Transform, int Layer)> _members = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Material, MaterialLook> _looks = new(ReferenceEqualityComparer.Instance);
    private readonly List<StaticBatch> _batches = new();
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector4> _colors = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<Vector4> _surface = new();
    private readonly List<int> _indices = new();
    private Scene? _scene;

    public StaticBatcher(Log log) => _log = log;

    public IReadOnlyList<StaticBatch> Batches => _batches;

    /// <summary>Times the merge was built (for tests and the log).</summary>
    public int Rebuilds { get; private set; }

    /// <summary>Whether this renderer is drawn through a merged mesh (and must not be drawn on its own).</summary>
    public bool IsMerged(MeshRenderer renderer) => _members.ContainsKey(renderer);

    /// <summary>True for a renderer the merge takes: static, visible, opaque, with a mesh.</summary>
    public static bool Mergeable(MeshRenderer r) =>
        r.IsStatic && r.IsActiveAndEnabled && r.Mesh is not null && r.Material is { Transparent: false };

    /// <summary>Once per frame before drawing: rebuilds the merge if the static set changed.</summary>
    public void Update(Scene scene)
    {
        if (!ReferenceEquals(scene, _scene) || Changed(scene))
        {
            _scene = scene;
            Rebuild(scene);
        }
    }

    public void Dispose() => Clear();

    private bool Changed(Scene scene)
    {
        foreach (var (material, look) in _looks)
            if (MaterialLook.Of(material) != look)
                return true;
        var renderers = scene.All<MeshRenderer>();
        int count = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!Mergeable(r))
                continue;
            count++;
            if (!_members.TryGetValue(r, out var seen) || seen.Mesh != r.Mesh!.Version || seen.Transform != r.Transform.Version
                || seen.Layer != r.SceneObject.Layer)
                return true;
        }
        return count != _members.Count;
    }

    private void Clear()
    {
        foreach (var batch in _batches)
            batch.Mesh.Dispose();
        _batches.Clear();
        _members.Clear();
        _looks.Clear();
    }

    private void Rebuild(Scene scene)
    {
        Clear();
        Rebuilds++;
        var baked = new Dictionary<(int, int, int), List<MeshRenderer>>();
        var textured = new Dictionary<(Material, int), List<(ulong Cell, MeshRenderer Renderer)>>();
        var renderers = scene.All<MeshRenderer>();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!Mergeable(r))
                continue;
            var material = r.Material!;
            _members[r] = (r.Mesh!.Version, r.Transform.Version, r.SceneObject.Layer);
            _looks[material] = MaterialLook.Of(material);
            var (cx, cz) = Cell(r.Transform.Position);
            int layer = r.SceneObject.Layer;
            if (material.Texture is null)
            {
                if (!baked.TryGetValue((cx, cz, layer), out var list))
                    baked[(cx, cz, layer)] = list = new List<MeshRenderer>();
                list.Add(r);
            }
            else
            {
                if (!textured.TryGetValue((material, layer), out var list))
                    textured[(material, layer)] = list = new List<(ulong, MeshRenderer)>();
                list.Add((ZOrder(cx, cz), r));
            }
        }
        foreach (var (key, list) in baked)
            MergeChunks(null, key.Item3, list.Count, i => list[i]);
        foreach (var (key, list) in textured)
        {
            // Neighbours end up in the same chunk, so a chunk covers one area and can be culled as a whole.
            list.Sort(static (a, b) => a.Cell.CompareTo(b.Cell));
            MergeChunks(key.Item1, key.Item2, list.Count, i => list[i].Renderer);
        }
        if (_members.Count > 0)
            _log.Info($"Static geometry merged: {_members.Count} renderers into {_batches.Count} meshes.");
    }

    private void MergeChunks(Material? material, int layer, int count, Func<int, MeshRenderer> at)
    {
        int start = 0;
        while (start < count)
        {
            ResetBuffers();
            int end = start;
            // A chunk fills up to the 16-bit index limit; one over-sized mesh becomes a chunk of its own.
            while (end < count)
            {
                var r = at(end);
                if (end > start && _positions.Count + r.Mesh!.Vertices.Length > GpuMesh.MaxIndexedVertices)
                    break;
                Append(r, bake: material is null);
                end++;
            }
            Flush(material, layer);
            start = end;
        }
    }

    private void Append(MeshRenderer r, bool bake)
    {
        var mesh = r.Mesh!;
        var material = r.Material!;
        var world = r.Transform.LocalToWorld;
        Matrix4x4.Invert(world, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        bool mirrored = world.GetDeterminant() < 0f;
        var tint = bake ? material.Color with { W = 1f } : Vector4.One;
        var surface = bake ? new Vector4(material.Emission, Math.Clamp(material.Shininess, 0f, 1f)) : Vector4.Zero;
        int baseIndex = _positions.Count;
        var colors = mesh.Colors;
        var uvs = mesh.Uvs;
        for (int v = 0; v < mesh.Vertices.Length; v++)
        {
            _positions.Add(Vector3.Transform(mesh.Vertices[v], world));
            var n = Vector3.TransformNormal(mesh.Normals[v], normalMatrix);
            float length = n.Length();
            _normals.Add(length > 1e-12f ? n / length : Vector3.UnitY);
            _colors.Add((colors is null ? Vector4.One : colors[v]) * tint);
            _uvs.Add(uvs is null ? Vector2.Zero : uvs[v]);
            _surface.Add(surface);
        }
        var idx = mesh.Indices;
        int vertexCount = mesh.Vertices.Length;
        for (int k = 0; k + 2 < idx.Length; k += 3)
        {
            // A mirroring placement turns faces inside out; swapping two corners turns them back.
            _indices.Add(baseIndex + Checked(idx[k], vertexCount));
            _indices.Add(baseIndex + Checked(idx[mirrored ? k + 2 : k + 1], vertexCount));
            _indices.Add(baseIndex + Checked(idx[mirrored ? k + 1 : k + 2], vertexCount));
        }
    }

    private static int Checked(int index, int count) => (uint)index < (uint)count ? index : 0;

    private void Flush(Material? material, int layer)
    {
        if (_positions.Count == 0)
            return;
        var positions = CollectionsMarshal.AsSpan(_positions);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        var gpu = GpuMesh.Upload(
            positions,
            CollectionsMarshal.AsSpan(_normals),
            CollectionsMarshal.AsSpan(_colors),
            CollectionsMarshal.AsSpan(_uvs),
            CollectionsMarshal.AsSpan(_indices),
            CollectionsMarshal.AsSpan(_surface));
        if (gpu is not null)
            _batches.Add(new StaticBatch(material, gpu, min, max, layer));
    }

    private void ResetBuffers()
    {
        _positions.Clear();
        _normals.Clear();
        _colors.Clear();
        _uvs.Clear();
        _surface.Clear();
        _indices.Clear();
    }

    private static (int X, int Z) Cell(Vector3 p) =>
        ((int)Math.Clamp(MathF.Floor(p.X / CellSize), -32768f, 32767f), (int)Math.Clamp(MathF.Floor(p.Z / CellSize), -32768f, 32767f));

    /// <summary>Z-order of a ground cell: nearby cells get nearby numbers.</summary>
    private static ulong ZOrder(int cellX, int cellZ)
    {
        uint x = (uint)(cellX + 32768) & 0xFFFF;
        uint z = (uint)(cellZ + 32768) & 0xFFFF;
        ulong order = 0;
        for (int bit = 0; bit < 16; bit++)
        {
            order |= (ulong)((x >> bit) & 1) << (2 * bit);
            order |= (ulong)((z >> bit) & 1) << (2 * bit + 1);
        }
        return order;
    }
}
