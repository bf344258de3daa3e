using System.Numerics;
using System.Runtime;
using Patrolux.Platform.Diagnostics;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Scenes;

namespace Patrolux.Desktop.Rendering;

/// <summary>
/// Merges static renderers into a few large meshes, so a city of thousands of boxes draws in a few calls.
/// Triangles are gathered per patch of ground, so a patch can be skipped when out of view and a lamp
/// relights only the patches it reaches; plain materials are baked into the vertices, textured, patterned
/// and changing ones (<see cref="Material.ChangesWhileShown"/>) stay apart per material and are read at every
/// draw. The merge is redone when the static set changes (added, removed, hidden, moved, re-shaped) or a
/// baked material is repainted; that material is kept apart from then on, so a blinking lamp does not rebuild
/// the city every frame. A "static" renderer that moves or changes after the merge is left out from then on
/// and drawn on its own.
/// </summary>
internal sealed class StaticBatcher : IDisposable
{
    private const float CellSize = 40f;
    private const int JoinLevels = 3;
    private const int JoinBelowVertices = 3000;
    // Renderers are checked for changes a slice per frame; a change in their number is seen at once.
    private const int CheckSlices = 8;

    private readonly Log _log;
    private readonly Dictionary<MeshRenderer, (int Mesh, int Transform, int Layer, float DrawDistance)> _members = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Material, MaterialLook> _looks = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Material> _repainted = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<MeshRenderer> _unsettled = new(ReferenceEqualityComparer.Instance);
    private readonly List<StaticBatch> _batches = new();
    private Vector3[] _world = [];
    private int[] _stamp = [];
    private int[] _remap = [];
    private Scene? _scene;
    private int _rendererCount;
    private int _slice;

    public StaticBatcher(Log log) => _log = log;

    public IReadOnlyList<StaticBatch> Batches => _batches;

    /// <summary>Whether this renderer is drawn through a merged mesh (and must not be drawn on its own).</summary>
    public bool IsMerged(MeshRenderer renderer) => _members.ContainsKey(renderer);

    /// <summary>True for a renderer the merge takes: static, visible, opaque, with a mesh, and settled.</summary>
    public bool Mergeable(MeshRenderer r) =>
        r.IsStatic && r.IsActiveAndEnabled && r.Mesh is not null && r.Material is { Transparent: false } && !_unsettled.Contains(r);

    /// <summary>Whether a material's looks go into the vertices: plain, and never seen to change.</summary>
    private bool Baked(Material m) =>
        m.Texture is null && m.Pattern == SurfacePattern.None && !m.ChangesWhileShown && !_repainted.Contains(m);

    /// <summary>Once per frame before drawing: rebuilds the merge if the static set changed.</summary>
    public void Update(Scene scene)
    {
        if (!ReferenceEquals(scene, _scene))
        {
            _scene = scene;
            _repainted.Clear();
            _unsettled.Clear();
            Rebuild(scene);
            HandBackMergeMemory();
        }
        else if (Changed(scene))
        {
            Rebuild(scene);
            HandBackMergeMemory();
        }
    }

    /// <summary>
    /// The triangles gathered for a merge are garbage once it is done, tens of megabytes of it: collected and
    /// handed back to the system at once (outside the merge, where nothing holds them any more), as a merge comes
    /// with a new scene or city anyway.
    /// </summary>
    private static void HandBackMergeMemory()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    public void Dispose() => Clear();

    private bool Changed(Scene scene)
    {
        bool changed = false;
        foreach (var (material, look) in _looks)
        {
            if (MaterialLook.Of(material) != look)
            {
                _repainted.Add(material);
                changed = true;
            }
        }
        var renderers = scene.All<MeshRenderer>();
        // A full pass (which also notices a member gone while another came) when the count moved, and once a round.
        _slice = (_slice + 1) % CheckSlices;
        bool full = renderers.Count != _rendererCount || _slice == 0;
        int from = full ? 0 : renderers.Count * _slice / CheckSlices;
        int to = full ? renderers.Count : renderers.Count * (_slice + 1) / CheckSlices;
        int mergeable = 0;
        for (int i = from; i < to; i++)
        {
            var r = renderers[i];
            bool wanted;
            if (_members.TryGetValue(r, out var seen))
            {
                // A member is not unsettled (that only grows before a rebuild): the cheap test is enough.
                wanted = r.IsStatic && r.IsActiveAndEnabled && r.Mesh is not null && r.Material is { Transparent: false };
                if (wanted && (seen.Mesh != r.Mesh!.Version || seen.Transform != r.Transform.Version || seen.Layer != r.SceneObject.Layer
                    || !seen.DrawDistance.Equals(r.DrawDistance)))
                {
                    _unsettled.Add(r);
                    wanted = false;
                }
                changed |= !wanted;
            }
            else
            {
                wanted = Mergeable(r);
                changed |= wanted;
            }
            if (wanted)
                mergeable++;
        }
        return changed || (full && mergeable != _members.Count);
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
        _rendererCount = scene.All<MeshRenderer>().Count;
        var buckets = new Dictionary<(Material?, int, int, int, float), StaticBucket>();
        var renderers = scene.All<MeshRenderer>();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!Mergeable(r))
                continue;
            _members[r] = (r.Mesh!.Version, r.Transform.Version, r.SceneObject.Layer, r.DrawDistance);
            if (Baked(r.Material!))
                _looks[r.Material!] = MaterialLook.Of(r.Material!);
            AddTriangles(r, buckets);
        }
        int vertices = 0;
        var joined = JoinSmallNeighbours(buckets);
        buckets.Clear();
        // What the gathering outgrew goes before the uploads take memory of their own: a lower high-water mark.
        HandBackMergeMemory();
        foreach (var bucket in joined)
            bucket.Flush(_batches);
        foreach (var batch in _batches)
            vertices += batch.Mesh.VertexCount;
        if (_members.Count > 0)
            _log.Info($"Static geometry merged: {_members.Count} renderers into {_batches.Count} meshes ({vertices} vertices); merged meshes alive: {GpuMesh.MergedAlive}.");
    }

    /// <summary>
    /// Places the renderer's triangles in the world and sorts each into the bucket of the ground patch under
    /// its centre, so even one huge mesh (a whole generated city) is cut into pieces that can be culled.
    /// </summary>
    private void AddTriangles(MeshRenderer r, Dictionary<(Material?, int, int, int, float), StaticBucket> buckets)
    {
        var mesh = r.Mesh!;
        var material = r.Material!;
        // A material not baked keeps its own batches, drawn with its values of the moment (and its own shader).
        bool bake = Baked(material);
        int layer = r.SceneObject.Layer;
        var world = r.Transform.LocalToWorld;
        Matrix4x4.Invert(world, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        bool mirrored = world.GetDeterminant() < 0f;
        var tint = bake ? material.Color with { W = 1f } : Vector4.One;
        var surface = bake ? new Vector4(material.Emission, Math.Clamp(material.Shininess, 0f, 1f)) : Vector4.Zero;

        int n = mesh.Vertices.Length;
        EnsureScratch(n);
        for (int v = 0; v < n; v++)
        {
            _world[v] = Vector3.Transform(mesh.Vertices[v], world);
            _stamp[v] = 0;
        }
        var colors = mesh.Colors;
        var uvs = mesh.Uvs;
        var idx = mesh.Indices;
        StaticBucket? bucket = null;
        float drawDistance = r.DrawDistance;
        var lastKey = (default(Material), int.MinValue, int.MinValue, int.MinValue, float.NaN);
        for (int k = 0; k + 2 < idx.Length; k += 3)
        {
            int a = Checked(idx[k], n);
            // A mirroring placement turns faces inside out; swapping two corners turns them back.
            int b = Checked(idx[mirrored ? k + 2 : k + 1], n);
            int c = Checked(idx[mirrored ? k + 1 : k + 2], n);
            var (cx, cz) = Cell((_world[a] + _world[b] + _world[c]) / 3f);
            var key = (bake ? null : material, cx, cz, layer, drawDistance);
            if (bucket is null || key != lastKey)
            {
                if (!buckets.TryGetValue(key, out bucket))
                    buckets[key] = bucket = new StaticBucket(key.Item1, layer, drawDistance);
                lastKey = key;
            }
            if (bucket.VertexCount + 3 > GpuMesh.MaxIndexedVertices || !bucket.Takes(surface))
                bucket.Flush(_batches);
            bucket.AddTriangle(Vertex(a), Vertex(b), Vertex(c));
        }

        int Vertex(int v)
        {
            // Shared corners are reused while they stay in the same bucket's current chunk.
            if (_stamp[v] == bucket!.Stamp)
                return _remap[v];
            var normal = Vector3.TransformNormal(mesh.Normals[v], normalMatrix);
            float length = normal.Length();
            int index = bucket.AddVertex(
                _world[v],
                length > 1e-12f ? normal / length : Vector3.UnitY,
                (colors is null ? Vector4.One : colors[v]) * tint,
                uvs is null ? Vector2.Zero : uvs[v],
                surface);
            _stamp[v] = bucket.Stamp;
            _remap[v] = index;
            return index;
        }
    }

    /// <summary>
    /// Joins patches 2×2 into bigger ones, level by level, while together they stay small: a draw call costs
    /// about as much as a few hundred vertices, so sparse areas are better drawn in one piece.
    /// </summary>
    private static List<StaticBucket> JoinSmallNeighbours(Dictionary<(Material?, int, int, int, float), StaticBucket> buckets)
    {
        var current = new Dictionary<(Material?, int, int, int, float), StaticBucket>(buckets);
        var done = new List<StaticBucket>();
        for (int level = 0; level < JoinLevels; level++)
        {
            var parents = new Dictionary<(Material?, int, int, int, float), List<StaticBucket>>();
            foreach (var ((material, cx, cz, layer, reach), bucket) in current)
            {
                var parent = (material, cx >> 1, cz >> 1, layer, reach);
                if (!parents.TryGetValue(parent, out var children))
                    parents[parent] = children = new List<StaticBucket>(4);
                children.Add(bucket);
            }
            current = new Dictionary<(Material?, int, int, int, float), StaticBucket>();
            foreach (var (parent, children) in parents)
            {
                int total = 0;
                foreach (var child in children)
                    total += child.VertexCount;
                if (total > JoinBelowVertices || !JoinsInto(children))
                {
                    done.AddRange(children);
                    continue;
                }
                for (int i = 1; i < children.Count; i++)
                    children[0].Absorb(children[i]);
                current[parent] = children[0];
            }
        }
        done.AddRange(current.Values);
        return done;
    }

    private static bool JoinsInto(List<StaticBucket> children)
    {
        for (int i = 1; i < children.Count; i++)
            if (!children[0].CanAbsorb(children[i]))
                return false;
        return true;
    }

    private void EnsureScratch(int n)
    {
        if (_world.Length >= n)
            return;
        int size = Math.Max(n, _world.Length * 2);
        _world = new Vector3[size];
        _stamp = new int[size];
        _remap = new int[size];
    }

    private static int Checked(int index, int count) => (uint)index < (uint)count ? index : 0;

    private static (int X, int Z) Cell(Vector3 p) =>
        ((int)Math.Clamp(MathF.Floor(p.X / CellSize), -32768f, 32767f), (int)Math.Clamp(MathF.Floor(p.Z / CellSize), -32768f, 32767f));
}
