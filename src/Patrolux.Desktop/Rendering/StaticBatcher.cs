using System.Numerics;
using System.Runtime;
using Patrolux.Platform.Diagnostics;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Scenes;

namespace Patrolux.Desktop.Rendering;

/// <summary>
/// Merges static renderers into a few large meshes, so a city of thousands of boxes draws in a few calls.
/// Triangles are gathered per 40 m cell of ground and laid out per square of 320 m (<see cref="StaticTile"/>), so
/// a cell can be skipped when out of view and a lamp relights only the cells it reaches; plain materials are baked into the vertices, textured, patterned
/// and changing ones (<see cref="Material.ChangesWhileShown"/>) stay apart per material and are read at every
/// draw. The merge is redone when the static set changes (added, removed, hidden, moved, re-shaped) or a
/// baked material is repainted; that material is kept apart from then on, so a blinking lamp does not rebuild
/// the city every frame. A "static" renderer that moves or changes after the merge is left out from then on
/// and drawn on its own.
/// Renderers of one draw distance share tiles, so the details drawn only near are tiles of their own, left out
/// cell by cell beyond their reach while the rest goes on in the same runs. Baked geometry shares the tiles of the
/// first plain changing material (the wet ground), so the two are drawn in the same calls.
/// </summary>
internal sealed class StaticBatcher : IDisposable
{
    private const float CellSize = 40f;
    private const int TileShift = StaticTile.Levels - 1;
    private const float TileSize = CellSize * StaticTile.Side;
    // Renderers are checked for changes a slice per frame; a change in their number is seen at once.
    private const int CheckSlices = 8;
    // A baked vertex's look is all in its colour and surface values; drawn with no material it named no lamp channel either.
    private static readonly Vector2 OwnLook = new(0f, LitShaderSource.OwnLookMark);

    private readonly Log _log;
    private readonly Dictionary<MeshRenderer, (int Mesh, int Transform, int Layer, float DrawDistance)> _members = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Material, MaterialLook> _looks = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Material> _repainted = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<MeshRenderer> _unsettled = new(ReferenceEqualityComparer.Instance);
    private readonly List<StaticTile> _tiles = new();
    private Vector3[] _world = [];
    private int[] _stamp = [];
    private int[] _remap = [];
    private Scene? _scene;
    private Material? _host;
    private int _rendererCount;
    private int _slice;

    public StaticBatcher(Log log) => _log = log;

    public IReadOnlyList<StaticTile> Tiles => _tiles;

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
            // The scene before is garbage by now, tens of megabytes of it: out of the way before the gathering
            // takes its own, so the two do not add up (a restarted Level 2 drive peaked 30 MB higher).
            Clear();
            HandBackMergeMemory();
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
    /// with a new scene or city anyway; so are the C heap's pages the uploads and the old city's buffers freed.
    /// </summary>
    private static void HandBackMergeMemory()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.HandBack();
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
        foreach (var tile in _tiles)
            tile.Dispose();
        _tiles.Clear();
        _members.Clear();
        _looks.Clear();
    }

    private void Rebuild(Scene scene)
    {
        Clear();
        _rendererCount = scene.All<MeshRenderer>().Count;
        var cells = new Dictionary<CellKey, List<StaticBucket>>();
        var renderers = scene.All<MeshRenderer>();
        _host = HostOf(renderers);
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!Mergeable(r))
                continue;
            _members[r] = (r.Mesh!.Version, r.Transform.Version, r.SceneObject.Layer, r.DrawDistance);
            if (Baked(r.Material!))
                _looks[r.Material!] = MaterialLook.Of(r.Material!);
            AddTriangles(r, cells, float.IsNaN(r.DrawDistance) ? float.PositiveInfinity : r.DrawDistance);
        }
        // What the gathering outgrew goes before the uploads take memory of their own: a lower high-water mark.
        HandBackMergeMemory();
        var tiles = new Dictionary<CellKey, StaticTile>();
        foreach (var key in cells.Keys)
            TileOf(tiles, key);
        var chunk = new StaticBucket();
        foreach (var (key, tile) in tiles)
        {
            Assemble(tile, key, cells, chunk);
            _tiles.Add(tile);
        }
        if (_members.Count > 0)
            LogMerge();
    }

    /// <summary>
    /// The first plain material that changes while shown (the city's wet ground): the baked geometry shares its tiles and
    /// draws, carrying its own looks in its vertices (<see cref="LitShaderSource.OwnLookMark"/>), so the two are not
    /// drawn in two calls per run; null if there is none.
    /// </summary>
    private Material? HostOf(IReadOnlyList<MeshRenderer> renderers)
    {
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (Mergeable(r) && !Baked(r.Material!) && MeshBatcher.IsPlain(r.Material!))
                return r.Material;
        }
        return null;
    }

    /// <summary>A cell of 40 m, or a tile's square counted in tiles, of one material, layer and draw distance.</summary>
    private readonly record struct CellKey(Material? Material, int X, int Z, int Layer, float DrawDistance);

    private static void TileOf(Dictionary<CellKey, StaticTile> tiles, CellKey cell)
    {
        var key = cell with { X = cell.X >> TileShift, Z = cell.Z >> TileShift };
        if (!tiles.ContainsKey(key))
            tiles[key] = new StaticTile(key.Material, key.Layer, key.DrawDistance, new Vector2(key.X, key.Z) * TileSize, TileSize);
    }

    /// <summary>
    /// Puts a tile's cells into its chunks in quadtree order, noting every cell's run of indices, then every node's
    /// run from its children's.
    /// </summary>
    private static void Assemble(StaticTile tile, CellKey key, Dictionary<CellKey, List<StaticBucket>> cells, StaticBucket chunk)
    {
        var nodes = tile.Nodes;
        var parts = tile.Parts;
        var pieces = new StaticPieces();
        int firstCell = StaticTile.FirstOfLevel(StaticTile.Levels - 1);
        for (int order = 0; order < StaticTile.CellCount; order++)
        {
            nodes[firstCell + order] = StaticRange.Empty;
            parts[order] = null;
            var (x, z) = StaticTile.CellAt(order);
            var cellKey = key with { X = (key.X << TileShift) + x, Z = (key.Z << TileShift) + z };
            if (!cells.TryGetValue(cellKey, out var buckets))
                continue;
            var run = StaticRange.Empty;
            var list = buckets.Count > 1 ? new StaticRange[buckets.Count] : null;
            for (int i = 0; i < buckets.Count; i++)
            {
                var part = buckets[i];
                if (chunk.VertexCount > 0 && !chunk.CanAbsorb(part))
                {
                    tile.Chunks.Add(chunk.Upload());
                    tile.Pieces.Add(pieces);
                    pieces = new StaticPieces();
                }
                var piece = new StaticRange(tile.Chunks.Count, chunk.IndexCount, part.IndexCount, part.VertexCount, part.Min, part.Max);
                chunk.Absorb(part);
                pieces.Add(piece);
                run = run.Then(piece);
                if (list is not null)
                    list[i] = piece;
            }
            nodes[firstCell + order] = run;
            parts[order] = run.Split ? list : null;
        }
        if (chunk.VertexCount > 0)
        {
            tile.Chunks.Add(chunk.Upload());
            tile.Pieces.Add(pieces);
        }
        for (int node = firstCell - 1; node >= 0; node--)
        {
            var run = StaticRange.Empty;
            for (int child = 4 * node + 1; child <= 4 * node + 4; child++)
                run = run.Then(nodes[child]);
            nodes[node] = run;
        }
        tile.Min = Vector3.Min(tile.Min, nodes[0].Min);
        tile.Max = Vector3.Max(tile.Max, nodes[0].Max);
    }

    private void LogMerge()
    {
        int chunks = 0, vertices = 0, details = 0;
        foreach (var tile in _tiles)
        {
            foreach (var chunk in tile.Chunks)
                chunks += chunk is null ? 0 : 1;
            vertices += tile.VertexCount;
            if (tile.DrawDistance <= RenderQuality.FarDetailFrom)
                details += tile.VertexCount;
        }
        _log.Info($"Static geometry merged: {_members.Count} renderers into {chunks} meshes ({vertices} vertices, "
            + $"{details} of them details drawn only near; {_tiles.Count} tiles); merged meshes alive: {GpuMesh.MergedAlive}.");
    }

    /// <summary>
    /// Places the renderer's triangles in the world and sorts each into the bucket of the 40 m cell under its
    /// centre, so even one huge mesh (a whole generated city) is cut into pieces that can be culled.
    /// </summary>
    private void AddTriangles(MeshRenderer r, Dictionary<CellKey, List<StaticBucket>> cells, float drawDistance)
    {
        var mesh = r.Mesh!;
        var material = r.Material!;
        // A material not baked keeps its own cells, drawn with its values of the moment (and its own shader).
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
        List<StaticBucket>? parts = null;
        var lastKey = new CellKey(null, int.MinValue, int.MinValue, int.MinValue, float.NaN);
        for (int k = 0; k + 2 < idx.Length; k += 3)
        {
            int a = Checked(idx[k], n);
            // A mirroring placement turns faces inside out; swapping two corners turns them back.
            int b = Checked(idx[mirrored ? k + 2 : k + 1], n);
            int c = Checked(idx[mirrored ? k + 1 : k + 2], n);
            var (cx, cz) = Cell((_world[a] + _world[b] + _world[c]) / 3f);
            var key = new CellKey(bake ? _host : material, cx, cz, layer, drawDistance);
            if (bucket is null || key != lastKey)
            {
                if (!cells.TryGetValue(key, out parts))
                    cells[key] = parts = new List<StaticBucket>(1) { new StaticBucket() };
                bucket = parts[^1];
                lastKey = key;
            }
            if (bucket.VertexCount + 3 > GpuMesh.MaxIndexedVertices || !bucket.Takes(surface))
                parts!.Add(bucket = new StaticBucket());
            bucket.AddTriangle(Vertex(a), Vertex(b), Vertex(c));
        }

        int Vertex(int v)
        {
            // Shared corners are reused while they stay in the same bucket.
            if (_stamp[v] == bucket!.Stamp)
                return _remap[v];
            var normal = Vector3.TransformNormal(mesh.Normals[v], normalMatrix);
            float length = normal.Length();
            int index = bucket.AddVertex(
                _world[v],
                length > 1e-12f ? normal / length : Vector3.UnitY,
                (colors is null ? Vector4.One : colors[v]) * tint,
                bake ? OwnLook : uvs is null ? Vector2.Zero : uvs[v],
                surface);
            _stamp[v] = bucket.Stamp;
            _remap[v] = index;
            return index;
        }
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
