using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Patrolux.Desktop.Rendering;

/// <summary>
/// Triangles of merged static geometry gathered for one cell of ground (and one material when not baked), or a
/// GPU chunk of at most 65,536 vertices being put together from such cells. Kept compact while a city is merged (colours as bytes,
/// the few glow-and-shininess values of a patch as a table): every byte here is held for the whole merge.
/// </summary>
internal sealed class StaticBucket
{
    private static int _nextStamp;

    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color> _colors = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<byte> _surface = new();
    private readonly List<Vector4> _surfaces = new();
    private readonly List<int> _indices = new();

    public StaticBucket() => Stamp = ++_nextStamp;

    /// <summary>Box of the vertices gathered since the last upload.</summary>
    public Vector3 Min { get; private set; } = new(float.MaxValue);

    public Vector3 Max { get; private set; } = new(float.MinValue);

    public int IndexCount => _indices.Count;

    /// <summary>Changes whenever the bucket starts a new chunk, so vertex reuse never reaches into a flushed one.</summary>
    public int Stamp { get; private set; }

    public int VertexCount => _positions.Count;

    /// <summary>Whether a vertex with this glow and shininess fits the current chunk (a chunk holds up to 256 such values).</summary>
    public bool Takes(Vector4 surface) => _surfaces.Count < 256 || _surfaces.Contains(surface);

    public int AddVertex(Vector3 position, Vector3 normal, Vector4 color, Vector2 uv, Vector4 surface)
    {
        _positions.Add(position);
        Min = Vector3.Min(Min, position);
        Max = Vector3.Max(Max, position);
        _normals.Add(normal);
        _colors.Add(GpuMesh.ToColor(color));
        _uvs.Add(uv);
        _surface.Add(SurfaceIndex(surface));
        return _positions.Count - 1;
    }

    private byte SurfaceIndex(Vector4 surface)
    {
        // A patch holds a handful of materials: a short search beats a dictionary per bucket.
        for (int i = _surfaces.Count - 1; i >= 0; i--)
            if (_surfaces[i] == surface)
                return (byte)i;
        _surfaces.Add(surface);
        return (byte)(_surfaces.Count - 1);
    }

    public void AddTriangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>Appends another bucket's triangles (a cell put into a chunk) and empties it.</summary>
    public void Absorb(StaticBucket other)
    {
        int offset = _positions.Count;
        Min = Vector3.Min(Min, other.Min);
        Max = Vector3.Max(Max, other.Max);
        _positions.AddRange(other._positions);
        _normals.AddRange(other._normals);
        _colors.AddRange(other._colors);
        _uvs.AddRange(other._uvs);
        foreach (byte s in other._surface)
            _surface.Add(SurfaceIndex(other._surfaces[s]));
        foreach (int index in other._indices)
            _indices.Add(index + offset);
        // Emptied, not uploaded: its triangles live on here, and an upload of them would be a second copy nobody draws or frees.
        other.Clear();
    }

    /// <summary>Whether <paramref name="other"/> could be absorbed without passing a chunk's limits.</summary>
    public bool CanAbsorb(StaticBucket other)
    {
        if (VertexCount + other.VertexCount > GpuMesh.MaxIndexedVertices)
            return false;
        int distinct = _surfaces.Count;
        foreach (var s in other._surfaces)
            if (!_surfaces.Contains(s))
                distinct++;
        return distinct <= 256;
    }

    /// <summary>Uploads what was gathered as one chunk and starts over; null if there was nothing (or the upload failed).</summary>
    public GpuMesh? Upload()
    {
        GpuMesh? gpu = null;
        if (_indices.Count > 0)
        {
            gpu = GpuMesh.UploadMerged(
                CollectionsMarshal.AsSpan(_positions),
                CollectionsMarshal.AsSpan(_normals),
                CollectionsMarshal.AsSpan(_colors),
                CollectionsMarshal.AsSpan(_uvs),
                CollectionsMarshal.AsSpan(_indices),
                CollectionsMarshal.AsSpan(_surfaces),
                CollectionsMarshal.AsSpan(_surface));
        }
        Clear();
        return gpu;
    }

    private void Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _colors.Clear();
        _uvs.Clear();
        _surface.Clear();
        _surfaces.Clear();
        _indices.Clear();
        Min = new Vector3(float.MaxValue);
        Max = new Vector3(float.MinValue);
        Stamp = ++_nextStamp;
    }
}
