using System.Numerics;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Car.VehiclePhysics;

/// <summary>
/// Dents the body mesh where hard knocks land (deeper and wider for harder ones, never deeper than
/// <see cref="MaxDent"/> anywhere) and restores it when a repair is requested. Pick-ups do not dent.
/// </summary>
public sealed class CarDamage : Component
{
    public const string CollectibleTag = "Collectible";

    private MeshRenderer? _renderer;
    private Vector3[]? _original;

    /// <summary>Set to restore the body; cleared once done (within the frame).</summary>
    public bool RepairRequested { get; set; }

    /// <summary>Contact impulses below this leave no mark, N·s.</summary>
    public float MinImpulse { get; set; } = 2500f;

    /// <summary>Dent depth at the point of impact per N·s above <see cref="MinImpulse"/>, m.</summary>
    public float DentPerImpulse { get; set; } = 1f / 50000f;

    /// <summary>Vertices within this distance of a light knock move, less the farther they are, m.</summary>
    public float DentRadius { get; set; } = 0.5f;

    /// <summary>How much wider the dent gets per N·s above <see cref="MinImpulse"/>, m.</summary>
    public float DentRadiusPerImpulse { get; set; } = 1f / 20000f;

    /// <summary>Widest dent, m.</summary>
    public float MaxDentRadius { get; set; } = 1.5f;

    /// <summary>Farthest any vertex moves from its original place, m.</summary>
    public float MaxDent { get; set; } = 0.25f;

    /// <summary>Knocks that have dented the body since the last repair.</summary>
    public int Dents { get; private set; }

    /// <summary>Finds the body mesh and keeps its undamaged shape.</summary>
    protected override void OnStart()
    {
        var body = Transform.Find(CarParts.Body);
        _renderer = body?.SceneObject.GetComponent<MeshRenderer>();
        if (_renderer?.Mesh is { } mesh)
            _original = (Vector3[])mesh.Vertices.Clone();
    }

    /// <summary>Carries out a requested repair, every frame.</summary>
    protected override void OnUpdate()
    {
        if (!RepairRequested)
            return;
        RepairRequested = false;
        Dents = 0;
        if (_renderer?.Mesh is not { } mesh || _original is null || mesh.Vertices.Length != _original.Length)
            return;
        Array.Copy(_original, mesh.Vertices, _original.Length);
        mesh.MarkChanged();
    }

    /// <summary>Dents the body at a hard contact.</summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Other.Alive() && collision.Other.Tag == CollectibleTag)
            return;
        float excess = collision.Impulse - MinImpulse;
        if (excess <= 0f || _renderer?.Mesh is not { } mesh || _original is null || mesh.Vertices.Length != _original.Length)
            return;
        float radius = Math.Clamp(DentRadius + excess * DentRadiusPerImpulse, 0.05f, Math.Max(MaxDentRadius, 0.05f));
        Dent(mesh, _renderer.Transform.InverseTransformPoint(collision.Point), Math.Min(excess * DentPerImpulse, MaxDent), radius);
        Dents++;
    }

    private void Dent(Mesh mesh, Vector3 impact, float depth, float radius)
    {
        var vertices = mesh.Vertices;
        var centre = 0.5f * (mesh.BoundsMin + mesh.BoundsMax);
        var inward = centre - impact;
        inward = inward.LengthSquared() > 1e-8f ? Vector3.Normalize(inward) : -Vector3.UnitY;
        bool moved = false;
        for (int i = 0; i < vertices.Length; i++)
        {
            float d = Vector3.Distance(_original![i], impact);
            if (d >= radius)
                continue;
            float falloff = 1f - d / radius;
            var target = vertices[i] + inward * (depth * falloff * falloff);
            var offset = target - _original[i];
            if (offset.Length() > MaxDent)
                target = _original[i] + Vector3.Normalize(offset) * MaxDent;
            vertices[i] = target;
            moved = true;
        }
        if (moved)
            mesh.MarkChanged();
    }
}
