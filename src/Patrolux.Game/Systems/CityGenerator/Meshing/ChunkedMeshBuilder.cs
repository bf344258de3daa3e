using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Systems.CityGenerator.Meshing;

/// <summary>
/// Collects one material's geometry into as few meshes as possible, starting a new one before a mesh
/// would pass the 16-bit index limit of the renderer.
/// </summary>
internal sealed class ChunkedMeshBuilder : IDisposable
{
    public const int VertexLimit = 65000;

    private readonly List<Mesh> _finished = new();
    private string _name = "";

    public ChunkedMeshBuilder(int vertexCapacity) => Builder = new MeshBuilder(vertexCapacity);

    public MeshBuilder Builder { get; }

    /// <summary>Begins a new group of meshes; the previous group must have been taken with <see cref="Finish"/>.</summary>
    public void Begin(string name) => _name = name;

    /// <summary>Makes room for a shape of this many vertices, closing the current mesh if it would overflow.</summary>
    public void Reserve(int vertices)
    {
        if (Builder.VertexCount > 0 && Builder.VertexCount + vertices > VertexLimit)
            Close();
    }

    /// <summary>The meshes of the current group.</summary>
    public List<Mesh> Finish()
    {
        Close();
        var meshes = new List<Mesh>(_finished);
        _finished.Clear();
        return meshes;
    }

    public void Dispose() => Builder.Dispose();

    private void Close()
    {
        if (Builder.VertexCount > 0)
            _finished.Add(Builder.Build($"{_name} {_finished.Count + 1}"));
    }
}
