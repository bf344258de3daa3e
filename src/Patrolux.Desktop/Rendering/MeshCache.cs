using System.Numerics;
using MeshBuilder = Patrolux.Platform.Rendering.MeshBuilder;
using PMesh = Patrolux.Platform.Rendering.Mesh;

namespace Patrolux.Desktop.Rendering;

/// <summary>
/// GPU copies of the engine's meshes, uploaded on first use and again whenever a mesh's version changes
/// (skid marks, a dented body), and for a detailed mesh seen from far away a stand-in: a box of its bounds
/// in its mean colour. Copies unused for a while are freed.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    private const int EvictAfterFrames = 300;

    /// <summary>Vertices of a stand-in box; a mesh with no more than this is always drawn as it is.</summary>
    public const int StandInVertices = 24;

    private readonly Dictionary<PMesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<PMesh> _evict = new();
    private long _frame;

    /// <summary>The GPU copy of a mesh, or null for an empty one.</summary>
    public GpuMesh? Get(PMesh mesh)
    {
        var entry = EntryOf(mesh);
        if (!entry.Uploaded || entry.Version != mesh.Version)
        {
            entry.Gpu?.Dispose();
            entry.Gpu = Upload(mesh);
            entry.Version = mesh.Version;
            entry.Uploaded = true;
        }
        return entry.Gpu;
    }

    private Entry EntryOf(PMesh mesh)
    {
        if (!_entries.TryGetValue(mesh, out var entry))
        {
            entry = new Entry();
            _entries[mesh] = entry;
        }
        entry.LastUsed = _frame;
        return entry;
    }

    /// <summary>The stand-in box of a mesh (made on first use and when the mesh changes), or null for an empty one.</summary>
    public GpuMesh? GetStandIn(PMesh mesh)
    {
        var entry = EntryOf(mesh);
        if (entry.StandIn is null || entry.StandInVersion != mesh.Version)
        {
            entry.StandIn?.Dispose();
            entry.StandIn = StandInBox(mesh);
            entry.StandInVersion = mesh.Version;
        }
        return entry.StandIn;
    }

    /// <summary>Called once per drawn frame: frees copies of meshes nobody drew for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 60 != 0)
            return;
        foreach (var (mesh, entry) in _entries)
            if (_frame - entry.LastUsed > EvictAfterFrames)
                _evict.Add(mesh);
        foreach (var mesh in _evict)
        {
            _entries[mesh].Dispose();
            _entries.Remove(mesh);
        }
        _evict.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
            entry.Dispose();
        _entries.Clear();
    }

    private static GpuMesh? Upload(PMesh mesh) =>
        GpuMesh.Upload(mesh.Vertices, mesh.Normals, mesh.Colors, mesh.Uvs, mesh.Indices, mesh.Surface);

    private static GpuMesh? StandInBox(PMesh mesh)
    {
        if (mesh.Vertices.Length == 0)
            return null;
        var colour = Vector4.Zero;
        if (mesh.Colors is { } colours)
        {
            foreach (var c in colours)
                colour += c;
            colour /= colours.Length;
        }
        else
        {
            colour = Vector4.One;
        }
        using var builder = new MeshBuilder(StandInVertices);
        builder.AddBox((mesh.BoundsMin + mesh.BoundsMax) * 0.5f, Vector3.Max(mesh.BoundsMax - mesh.BoundsMin, new Vector3(0.01f)), colour);
        var box = builder.Build(mesh.Name);
        return GpuMesh.Upload(box.Vertices, box.Normals, box.Colors, box.Uvs, box.Indices);
    }

    private sealed class Entry : IDisposable
    {
        public GpuMesh? Gpu;
        public int Version;
        public bool Uploaded;
        public GpuMesh? StandIn;
        public int StandInVersion;
        public long LastUsed;

        public void Dispose()
        {
            Gpu?.Dispose();
            StandIn?.Dispose();
        }
    }
}
