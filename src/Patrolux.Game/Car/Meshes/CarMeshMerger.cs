using System.Numerics;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Car.Meshes;

/// <summary>
/// Gathers part meshes into one mesh whose vertices carry each part's look: its colour (the part's vertex colours
/// times a tint), its shininess and the lamp channel whose glow it shows, so the rigid parts of a car are drawn in
/// one call. Remembers each part's untinted colours, so a painted part can be repainted later.
/// </summary>
public sealed class CarMeshMerger
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector4> _colors = new();
    private readonly List<Vector4> _untinted = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<Vector4> _surface = new();
    private readonly List<int> _indices = new();

    public int VertexCount => _positions.Count;

    /// <summary>Adds a part placed by <paramref name="place"/> (a turn and a shift) and returns where its vertices lie.</summary>
    public CarMeshRegion Add(Mesh part, Vector4 tint, float shininess, int lampChannel, in Matrix4x4 place)
    {
        int start = _positions.Count;
        var colors = part.Colors;
        var uv = LampChannel.Uv(lampChannel);
        var surface = new Vector4(0f, 0f, 0f, shininess);
        for (int i = 0; i < part.Vertices.Length; i++)
        {
            _positions.Add(Vector3.Transform(part.Vertices[i], place));
            _normals.Add(Vector3.Normalize(Vector3.TransformNormal(part.Normals[i], place)));
            var untinted = colors is null ? Vector4.One : colors[i];
            _untinted.Add(untinted);
            _colors.Add(Tinted(untinted, tint));
            _uvs.Add(uv);
            _surface.Add(surface);
        }
        foreach (int index in part.Indices)
            _indices.Add(start + index);
        return new CarMeshRegion(start, part.Vertices.Length);
    }

    public CarMeshRegion Add(Mesh part, Vector4 tint, float shininess, int lampChannel = LampChannel.None) =>
        Add(part, tint, shininess, lampChannel, Matrix4x4.Identity);

    /// <summary>The untinted colours of a part added since the last build.</summary>
    public Vector4[] UntintedColors(CarMeshRegion region) => _untinted.GetRange(region.Start, region.Count).ToArray();

    /// <summary>Hands the gathered parts over as one mesh and starts empty again.</summary>
    public Mesh Build(string name)
    {
        var mesh = new Mesh(name, _positions.ToArray(), _normals.ToArray(), _colors.ToArray(), _uvs.ToArray(), _indices.ToArray(), _surface.ToArray());
        _positions.Clear();
        _normals.Clear();
        _colors.Clear();
        _untinted.Clear();
        _uvs.Clear();
        _surface.Clear();
        _indices.Clear();
        return mesh;
    }

    /// <summary>A vertex colour times a tint, always opaque: merged meshes are drawn as solid surfaces.</summary>
    public static Vector4 Tinted(Vector4 untinted, Vector4 tint) => new(untinted.X * tint.X, untinted.Y * tint.Y, untinted.Z * tint.Z, 1f);
}
