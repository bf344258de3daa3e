using System.Numerics;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Car.VehiclePhysics;

/// <summary>
/// The scene's tyre marks: one mesh of dark see-through quads laid on the ground where tyres slide,
/// kept in a ring so the oldest marks give way to new ones. Marks are added during physics steps; the
/// mesh is marked changed once per frame at most.
/// </summary>
public sealed class SkidMarks : Component
{
    public const int DefaultCapacity = 2048;

    /// <summary>Shortest piece of trail laid as its own quad, m; shorter movements stretch the last one.</summary>
    public const float MinSegmentLength = 0.25f;

    private const float MaxAlpha = 0.75f;

    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector4[] _colors = [];
    private int _next;
    private bool _changed;

    /// <summary>Quads kept before the oldest are reused; read at start-up.</summary>
    public int Capacity { get; set; } = DefaultCapacity;

    public Mesh? Mesh { get; private set; }

    /// <summary>Quads laid so far (the ring keeps the last <see cref="Capacity"/>).</summary>
    public long QuadsLaid { get; private set; }

    /// <summary>Builds the mesh and its renderer before the first frame.</summary>
    protected override void OnStart()
    {
        int capacity = Math.Clamp(Capacity, 16, 16000);
        Capacity = capacity;
        _vertices = new Vector3[capacity * 4];
        _normals = new Vector3[capacity * 4];
        _colors = new Vector4[capacity * 4];
        var indices = new int[capacity * 6];
        for (int q = 0; q < capacity; q++)
        {
            int v = q * 4;
            int i = q * 6;
            indices[i] = v;
            indices[i + 1] = v + 1;
            indices[i + 2] = v + 2;
            indices[i + 3] = v;
            indices[i + 4] = v + 2;
            indices[i + 5] = v + 3;
        }
        Array.Fill(_normals, Vector3.UnitY);
        Mesh = new Mesh("SkidMarks", _vertices, _normals, _colors, null, indices) { IndicesInUse = 0 };
        var renderer = GetComponent<MeshRenderer>() ?? SceneObject.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh;
        renderer.Material = new Material("SkidMarks", new Vector4(0.04f, 0.04f, 0.04f, 1f), transparent: true);
        renderer.CastShadows = false;
    }

    /// <summary>
    /// Extends a tyre's trail to a point on the ground (the first call only starts it). Width in metres,
    /// intensity 0..1 (how hard the tyre slides). Before start-up nothing is drawn.
    /// </summary>
    public void Add(ref SkidTrail trail, Vector3 point, Vector3 normal, Vector3 side, float width, float intensity)
    {
        var offset = side * (0.5f * width);
        var left = point - offset;
        var right = point + offset;
        if (trail.Started && _vertices.Length > 0)
        {
            if (Vector3.DistanceSquared(point, trail.Point) < MinSegmentLength * MinSegmentLength)
                return;
            int v = _next * 4;
            var from = new Vector4(1f, 1f, 1f, MaxAlpha * Math.Clamp(trail.Intensity, 0f, 1f));
            var to = new Vector4(1f, 1f, 1f, MaxAlpha * Math.Clamp(intensity, 0f, 1f));
            _vertices[v] = trail.Left;
            _vertices[v + 1] = left;
            _vertices[v + 2] = right;
            _vertices[v + 3] = trail.Right;
            _normals[v] = _normals[v + 1] = _normals[v + 2] = _normals[v + 3] = normal;
            _colors[v] = _colors[v + 3] = from;
            _colors[v + 1] = _colors[v + 2] = to;
            _next = (_next + 1) % Capacity;
            QuadsLaid++;
            _changed = true;
        }
        trail.Started = true;
        trail.Point = point;
        trail.Left = left;
        trail.Right = right;
        trail.Intensity = intensity;
    }

    /// <summary>Publishes the marks laid this frame to the renderer.</summary>
    protected override void OnLateUpdate()
    {
        if (!_changed || Mesh is null)
            return;
        _changed = false;
        // Until the ring wraps, only the quads laid so far are drawn.
        Mesh.IndicesInUse = (int)Math.Min(QuadsLaid, Capacity) * 6;
        Mesh.MarkChanged();
    }
}
