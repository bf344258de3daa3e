using Patrolux.Platform.Rendering;
using Raylib_cs;

namespace Patrolux.Desktop.Rendering;

/// <summary>
/// GPU buffers for the batched small meshes of each view drawn in a frame (<see cref="MeshBatcher"/>), packed as
/// the static merge packs its geometry: engine world space, triangles reversed. Every view of a frame writes its own
/// buffers, so no view rewrites vertices an earlier one still has queued; they grow to the largest view and are
/// reused from frame to frame.
/// </summary>
internal sealed unsafe class BatchBuffers : IDisposable
{
    private readonly List<Slot> _slots = new();
    private PackedVertex[] _packed = new PackedVertex[1024];
    private ushort[] _reversed = new ushort[1536];
    private int _next;

    /// <summary>Sends the batcher's geometry up for the next view; returns the vertex array to draw its batches from, or 0.</summary>
    public uint Upload(MeshBatcher batcher)
    {
        var positions = batcher.Positions;
        var indices = batcher.Indices;
        if (positions.Length == 0 || indices.Length == 0)
            return 0;
        if (_next == _slots.Count)
            _slots.Add(new Slot());
        var slot = _slots[_next++];
        Pack(batcher);
        if (!slot.Fits(positions.Length, indices.Length))
            slot.Create(Math.Max(positions.Length, 2 * slot.VertexCapacity), Math.Max(indices.Length, 2 * slot.IndexCapacity));
        if (slot.VertexArray == 0)
            return 0;
        Rlgl.EnableVertexArray(slot.VertexArray);
        fixed (PackedVertex* vertices = _packed)
            Rlgl.UpdateVertexBuffer(slot.VertexBuffer, vertices, positions.Length * sizeof(PackedVertex), 0);
        // Bound with its vertex array, so the element buffer it updates stays that array's.
        fixed (ushort* reversed = _reversed)
            Rlgl.UpdateVertexBufferElements(slot.IndexBuffer, reversed, indices.Length * sizeof(ushort), 0);
        Rlgl.DisableVertexArray();
        return slot.VertexArray;
    }

    /// <summary>Once per drawn frame: the next frame's views start again at the first buffers.</summary>
    public void EndFrame() => _next = 0;

    public void Dispose()
    {
        foreach (var slot in _slots)
            slot.Dispose();
        _slots.Clear();
    }

    private void Pack(MeshBatcher batcher)
    {
        var positions = batcher.Positions;
        var normals = batcher.Normals;
        var colors = batcher.Colors;
        var uvs = batcher.Uvs;
        var surface = batcher.Surface;
        var indices = batcher.Indices;
        if (_packed.Length < positions.Length)
            _packed = new PackedVertex[Math.Max(positions.Length, 2 * _packed.Length)];
        if (_reversed.Length < indices.Length)
            _reversed = new ushort[Math.Max(indices.Length, 2 * _reversed.Length)];
        for (int v = 0; v < positions.Length; v++)
            _packed[v] = new PackedVertex(positions[v], normals[v], GpuMesh.ToColor(colors[v]), uvs[v], surface[v]);
        // The engine winds clockwise; mirrored into raylib's space the triangles face front reversed (see GpuMesh).
        for (int k = 0; k + 2 < indices.Length; k += 3)
        {
            _reversed[k] = (ushort)indices[k];
            _reversed[k + 1] = (ushort)indices[k + 2];
            _reversed[k + 2] = (ushort)indices[k + 1];
        }
    }

    private sealed class Slot : IDisposable
    {
        public uint VertexArray, VertexBuffer, IndexBuffer;
        public int VertexCapacity, IndexCapacity;

        public bool Fits(int vertices, int indices) => VertexArray != 0 && vertices <= VertexCapacity && indices <= IndexCapacity;

        public void Create(int vertices, int indices)
        {
            Dispose();
            VertexArray = Rlgl.LoadVertexArray();
            if (VertexArray == 0)
                return;
            Rlgl.EnableVertexArray(VertexArray);
            int stride = sizeof(PackedVertex);
            VertexBuffer = Rlgl.LoadVertexBuffer(null, vertices * stride, true);
            PackedVertex.DescribeAttributes();
            IndexBuffer = Rlgl.LoadVertexBufferElement(null, indices * sizeof(ushort), true);
            Rlgl.DisableVertexArray();
            VertexCapacity = vertices;
            IndexCapacity = indices;
        }

        public void Dispose()
        {
            if (VertexArray == 0)
                return;
            Rlgl.UnloadVertexArray(VertexArray);
            Rlgl.UnloadVertexBuffer(VertexBuffer);
            Rlgl.UnloadVertexBuffer(IndexBuffer);
            VertexArray = VertexBuffer = IndexBuffer = 0;
            VertexCapacity = IndexCapacity = 0;
        }

    }
}
