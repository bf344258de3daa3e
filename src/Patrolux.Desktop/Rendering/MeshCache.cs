using PMesh = Patrolux.Platform.Rendering.Mesh;

namespace Patrolux.Desktop.Rendering;

/// <summary>
/// GPU copies of the engine's meshes, uploaded on first use and again whenever a mesh's version changes
/// (skid marks, a dented body). Copies unused for a while are freed.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    private const int EvictAfterFrames = 300;

    private readonly Dictionary<PMesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<PMesh> _evict = new();
    private long _frame;

    /// <summary>The GPU copy of a mesh, or null for an empty one.</summary>
    public GpuMesh? Get(PMesh mesh)
    {
        if (!_entries.TryGetValue(mesh, out var entry))
        {
            entry = new Entry { Version = mesh.Version, Gpu = Upload(mesh) };
            _entries[mesh] = entry;
        }
        else if (entry.Version != mesh.Version)
        {
            entry.Gpu?.Dispose();
            entry.Gpu = Upload(mesh);
            entry.Version = mesh.Version;
        }
        entry.LastUsed = _frame;
        return entry.Gpu;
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
            _entries[mesh].Gpu?.Dispose();
            _entries.Remove(mesh);
        }
        _evict.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
            entry.Gpu?.Dispose();
        _entries.Clear();
    }

    private static GpuMesh? Upload(PMesh mesh) =>
        GpuMesh.Upload(mesh.Vertices, mesh.Normals, mesh.Colors, mesh.Uvs, mesh.Indices);

    private sealed class Entry
    {
        public GpuMesh? Gpu;
        public int Version;
        public long LastUsed;
    }
}
