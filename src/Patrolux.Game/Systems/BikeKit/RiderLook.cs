using System.Numerics;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Systems.BikeKit;

/// <summary>
/// The rider's body-part meshes, made once and shared by every bike: leathers in the bike's trim colour are set by
/// the material, the rest is painted into the vertices (helmet, visor, gloves, boots). Each part hangs from its
/// joint at the local origin, so the same meshes serve the riding model and the ragdoll.
/// </summary>
public sealed class RiderLook
{
    public static readonly Vector4 Suit = new(0.12f, 0.13f, 0.16f, 1f);
    public static readonly Vector4 Glove = new(0.06f, 0.06f, 0.07f, 1f);
    public static readonly Vector4 Visor = new(0.05f, 0.07f, 0.12f, 1f);

    public const float PelvisHeight = 0.14f;
    public const float TorsoHeight = 0.52f;
    public const float ArmLength = 0.56f;
    public const float ThighLength = 0.44f;
    public const float ShinLength = 0.42f;
    public const float HeadRadius = 0.15f;

    public RiderLook(Vector4 helmet, Vector4 stripe)
    {
        using var b = new MeshBuilder(512);
        b.AddBox(new Vector3(0f, 0.04f, -0.02f), new Vector3(0.32f, PelvisHeight, 0.22f), Suit);
        Pelvis = b.Build("RiderPelvis");
        b.Clear();
        b.AddTaperedBox(new Vector3(0f, 0f, 0f), new Vector2(0.3f, 0.2f), new Vector2(0.4f, 0.24f), TorsoHeight, Vector2.Zero, Suit);
        b.AddBox(new Vector3(0f, 0.3f, 0.121f), new Vector3(0.08f, 0.4f, 0.01f), stripe);
        b.AddBox(new Vector3(0f, 0.3f, -0.121f), new Vector3(0.3f, 0.06f, 0.01f), stripe);
        Torso = b.Build("RiderTorso");
        b.Clear();
        b.AddBox(new Vector3(0f, 0.05f, 0f), new Vector3(0.12f, 0.1f, 0.12f), Suit);
        b.AddSphere(new Vector3(0f, HeadRadius + 0.06f, 0f), HeadRadius, 14, 10, helmet);
        b.AddBox(new Vector3(0f, HeadRadius + 0.07f, HeadRadius * 0.78f), new Vector3(0.2f, 0.08f, 0.06f), Visor);
        b.AddBox(new Vector3(0f, HeadRadius + 0.2f, 0f), new Vector3(0.03f, 0.04f, 0.26f), stripe);
        Head = b.Build("RiderHead");
        b.Clear();
        b.AddBox(new Vector3(0f, -ArmLength * 0.45f, 0f), new Vector3(0.1f, ArmLength * 0.9f, 0.1f), Suit);
        b.AddBox(new Vector3(0f, -ArmLength * 0.95f, 0f), new Vector3(0.09f, ArmLength * 0.14f, 0.11f), Glove);
        Arm = b.Build("RiderArm");
        b.Clear();
        b.AddBox(new Vector3(0f, -ThighLength * 0.5f, 0f), new Vector3(0.15f, ThighLength, 0.16f), Suit);
        Thigh = b.Build("RiderThigh");
        b.Clear();
        b.AddBox(new Vector3(0f, -ShinLength * 0.42f, 0f), new Vector3(0.12f, ShinLength * 0.84f, 0.13f), Suit);
        b.AddBox(new Vector3(0f, -ShinLength * 0.92f, 0.04f), new Vector3(0.12f, ShinLength * 0.16f, 0.24f), Glove);
        Shin = b.Build("RiderShin");
        Material = new Material("Rider", Vector4.One) { Shininess = 0.35f };
    }

    public Mesh Pelvis { get; }

    public Mesh Torso { get; }

    public Mesh Head { get; }

    public Mesh Arm { get; }

    public Mesh Thigh { get; }

    public Mesh Shin { get; }

    public Material Material { get; }
}
