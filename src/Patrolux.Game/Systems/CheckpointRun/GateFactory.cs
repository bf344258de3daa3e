/*
 * Builds one complete gate per call to Make, all of it under a single root object placed and
 * turned by the given GatePlace. The root carries the checkpoint, its trigger box and its marker,
 * while the arch and the ring are child objects that only draw. Both meshes and both glow
 * materials are made once per factory and shared by its gates, so altering one of them changes
 * every gate that uses it.
 */
using System.Numerics;
using Patrolux.Game.Systems.Markers;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Scenes;

namespace Patrolux.Game.Systems.CheckpointRun;

/// <summary>Makes the run's gates: a glowing arch over the road with a spinning ring on top, a trigger volume, a checkpoint and its marker.</summary>
public sealed class GateFactory
{
    public const float ArchRadius = 7f;
    private const float Thickness = 0.45f;
    private const int ArcSegments = 16;

    public static readonly Vector4 GateColour = new(0.25f, 0.95f, 1f, 1f);
    public static readonly Vector4 LastGateColour = new(1f, 0.8f, 0.2f, 1f);

    private readonly Mesh _arch = BuildArch();
    private readonly Mesh _ring = BuildRing();
    private readonly Material _glow = new("Gate glow", GateColour) { Emission = new Vector3(0.2f, 0.75f, 0.8f), Shininess = 0.9f };
    private readonly Material _lastGlow = new("Last gate glow", LastGateColour) { Emission = new Vector3(0.8f, 0.6f, 0.1f), Shininess = 0.9f };

    public Checkpoint Make(Scene scene, SceneObject parent, GatePlace place, int number, int count)
    {
        // Gates count from 1, so with a count of 1 the only gate is both the enabled first one and
        // the finish.
        bool last = number == count;
        var root = scene.CreateObject($"Gate {number}", parent);
        root.Transform.SetPositionAndRotation(place.Position, place.Heading);

        // The checkpoint first: it switches its object off at start-up before the marker there starts.
        var checkpoint = root.AddComponent<Checkpoint>();
        checkpoint.StartEnabled = number == 1;

        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        // As wide as the arch, 14 across; with the centre at 2 it spans heights from -0.5 to 4.5.
        trigger.Size = new Vector3(ArchRadius * 2f, 5f, 3f);
        trigger.Center = new Vector3(0f, 2f, 0f);

        var marker = root.AddComponent<Marker>();
        marker.Icon = MarkerIcons.CheckpointFlag;
        marker.IconTint = last ? new Vector4(2f, 1.6f, 0.4f, 2f) : new Vector4(0.5f, 1.9f, 2f, 2f);
        marker.Label = last ? $"FINISH {number}/{count}" : $"GATE {number}/{count}";
        marker.FontColor = Vector4.One;
        checkpoint.Waypoint = marker;

        var look = scene.CreateObject("Arch", root);
        var renderer = look.AddComponent<MeshRenderer>();
        renderer.Mesh = _arch;
        renderer.Material = last ? _lastGlow : _glow;

        var ring = scene.CreateObject("Ring", root);
        // At 8.4 the ring, about 1.05 in outer radius, just clears the top of the arch.
        ring.Transform.LocalPosition = new Vector3(0f, ArchRadius + 1.4f, 0f);
        var ringRenderer = ring.AddComponent<MeshRenderer>();
        ringRenderer.Mesh = _ring;
        ringRenderer.Material = last ? _lastGlow : _glow;
        ring.AddComponent<RotatorZ>().Frequency = 30f;
        return checkpoint;
    }

    /// <summary>A half ring of boxes standing across the road (x across, y up), its feet on the ground.</summary>
    private static Mesh BuildArch()
    {
        // 24 for each box: 16 in the arc and 2 feet, 432 in all.
        using var b = new MeshBuilder(ArcSegments * 24 + 48);
        for (int i = 0; i < ArcSegments; i++)
        {
            float a0 = MathF.PI * i / ArcSegments;
            float a1 = MathF.PI * (i + 1) / ArcSegments;
            float mid = (a0 + a1) * 0.5f;
            var centre = new Vector3(MathF.Cos(mid) * ArchRadius, MathF.Sin(mid) * ArchRadius, 0f);
            // The straight length between the segment's ends, about 1.37, plus 0.05 so that
            // neighbouring boxes overlap and leave no gaps.
            float chord = 2f * ArchRadius * MathF.Sin((a1 - a0) * 0.5f) + 0.05f;
            // A quarter turn past the radius lays the box's long side along the arc; the first, at
            // 5.6 degrees, is turned 95.6 and stands nearly upright.
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, mid + MathF.PI / 2f);
            b.AddBox(centre, new Vector3(chord, Thickness, Thickness), Vector4.One, turn);
        }
        b.AddBox(new Vector3(-ArchRadius, -0.3f, 0f), new Vector3(0.8f, 0.6f, 0.8f), new Vector4(0.3f, 0.3f, 0.35f, 1f));
        b.AddBox(new Vector3(ArchRadius, -0.3f, 0f), new Vector3(0.8f, 0.6f, 0.8f), new Vector4(0.3f, 0.3f, 0.35f, 1f));
        return b.Build("Gate Arch");
    }

    /// <summary>
    /// The crossbar makes the spin visible, as a plain ring turning about its own axis would look
    /// still.
    /// </summary>
    private static Mesh BuildRing()
    {
        using var b = new MeshBuilder(256);
        b.AddTorus(Vector3.Zero, Vector3.UnitZ, 0.9f, 0.15f, 20, 6, Vector4.One);
        b.AddBox(Vector3.Zero, new Vector3(1.5f, 0.18f, 0.18f), Vector4.One);
        return b.Build("Gate Ring");
    }
}
