/*
 * Places the gem run's pick-ups at fixed spots in GemRunDistrict, whose roads and plaza the
 * coordinates are written for. Add makes one mesh and one material for each kind, and Make turns
 * each spot into a tagged trigger with a separate child for its look. The tags come from
 * KitCarCollector, so both sides use the same names.
 */
using System.Numerics;
using Patrolux.Game.Pickups;
using Patrolux.Game.Systems.CarKit;
using Patrolux.Platform.Physics;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Scenes;

namespace Patrolux.Game.Scenes;

/// <summary>
/// The gem run's pick-ups: gems tagged "Pickup" and time capsules tagged "Time", each a still trigger sphere with
/// a glowing look above it that turns and bobs.
/// </summary>
public static class GemRunPickups
{
    /// <summary>
    /// The sphere's centre is 1.2 above the ground, so it reaches from below the road up to 2.8. At
    /// ground level it is only about 1.06 wide each way, and the full 1.6 applies at the height of
    /// its centre.
    /// </summary>
    public const float TriggerRadius = 1.6f;

    /// <summary>Where the gems lie: along the roads between the blocks and round the ring.</summary>
    public static readonly Vector2[] Gems =
    [
        new(14f, -28f), new(28f, -56f), new(56f, -84f), new(84f, -28f), new(84f, 56f), new(56f, 28f),
        new(0f, 84f), new(-28f, 56f), new(-84f, 84f), new(-84f, 0f), new(-56f, -28f), new(-28f, -84f),
    ];

    /// <summary>
    /// Two lie on the ring road; the third is on the plaza's grass, clear of the fountain, whose
    /// collision box ends at 3.8.
    /// </summary>
    public static readonly Vector2[] TimeCapsules = [new(84f, -84f), new(-56f, 84f), new(0f, 12f)];

    public static void Add(Scene scene)
    {
        var root = scene.CreateObject("Pickups");
        // Meshes and materials are shared by all pick-ups of a kind, so changing one gem's
        // material changes every gem.
        var gemMesh = GemMesh();
        var gemMaterial = new Material("Gem", Vector4.One) { Emission = new Vector3(0.35f, 0.05f, 0.3f), Shininess = 0.9f };
        var capsuleMesh = CapsuleMesh();
        var capsuleMaterial = new Material("Time Capsule", Vector4.One) { Emission = new Vector3(0.05f, 0.2f, 0.35f), Shininess = 0.8f };
        for (int i = 0; i < Gems.Length; i++)
            Make(scene, root, "Gem " + (i + 1), KitCarCollector.GemTag, Gems[i], gemMesh, gemMaterial);
        for (int i = 0; i < TimeCapsules.Length; i++)
            Make(scene, root, "Time Capsule " + (i + 1), KitCarCollector.TimeCapsuleTag, TimeCapsules[i], capsuleMesh, capsuleMaterial);
    }

    private static void Make(Scene scene, Platform.Objects.SceneObject root, string name, string tag, Vector2 at, Mesh mesh, Material material)
    {
        var pickup = scene.CreateObject(name, root);
        // The tag goes on the object that holds the collider, not on the look below it.
        pickup.Tag = tag;
        pickup.Transform.Position = new Vector3(at.X, 1.2f, at.Y);
        var trigger = pickup.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = TriggerRadius;
        // A child of its own, so that spinning and bobbing move only the look and leave the
        // trigger still.
        var look = scene.CreateObject(name + " Look", pickup);
        look.Transform.LocalPosition = new Vector3(0f, 0.4f, 0f);
        var renderer = look.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        look.AddComponent<GemSpin>();
    }

    private static Mesh GemMesh()
    {
        using var b = new Platform.Rendering.MeshBuilder(256);
        // Points are radius and height, from bottom to top. Both ends have radius 0, which closes
        // the shape, and eight sides give it its facets.
        Span<Vector2> profile = [new(0f, -0.75f), new(0.62f, 0.05f), new(0.42f, 0.38f), new(0f, 0.38f)];
        b.AddLathe(Vector3.Zero, Vector3.UnitY, profile, 8, new Vector4(0.95f, 0.2f, 0.85f, 1f));
        return b.Build("Gem");
    }

    private static Mesh CapsuleMesh()
    {
        using var b = new Platform.Rendering.MeshBuilder(512);
        var glass = new Vector4(0.3f, 0.75f, 1f, 1f);
        var band = new Vector4(0.95f, 0.95f, 0.9f, 1f);
        // The tube ends at 0.4 above and below the middle, where spheres of the same radius round
        // it off, for a height of 1.7 in all. The band is 0.03 wider so that it shows over the
        // glass.
        b.AddCylinder(Vector3.Zero, Vector3.UnitY, 0.45f, 0.8f, 14, glass);
        b.AddSphere(new Vector3(0f, 0.4f, 0f), 0.45f, 14, 7, glass);
        b.AddSphere(new Vector3(0f, -0.4f, 0f), 0.45f, 14, 7, glass);
        b.AddCylinder(Vector3.Zero, Vector3.UnitY, 0.48f, 0.16f, 14, band);
        // A clock face on both sides of the band.
        b.AddDisc(new Vector3(0f, 0f, 0.49f), Vector3.UnitZ, 0.22f, 12, band);
        // The hands span z 0.49 to 0.51 and the disc lies at 0.49, just outside the band's 0.48,
        // so neither sinks into what is behind it.
        b.AddBox(new Vector3(0f, 0.06f, 0.5f), new Vector3(0.04f, 0.14f, 0.02f), new Vector4(0.1f, 0.1f, 0.12f, 1f));
        b.AddBox(new Vector3(0.05f, 0f, 0.5f), new Vector3(0.12f, 0.04f, 0.02f), new Vector4(0.1f, 0.1f, 0.12f, 1f));
        return b.Build("Time Capsule");
    }
}
