/*
 * Lays out the bike track in code: Build makes one root object and hangs ground, road, town,
 * barriers, ramps, crash wall and pick-ups under it. Looks and collisions are made separately.
 * Shapes are collected in a MeshBuilder whose finished mesh Show puts on an object, while
 * BoxColliders are sized beside them, so a change of shape has to reach both. Y is up with the
 * ground at 0, +X is east and +Z is north. Nothing is kept between calls, and the scene set-up
 * reads the public constants and spots to place its spawn point and cameras.
 */
using System.Numerics;
using Patrolux.Game.Pickups;
using Patrolux.Game.Scenes.Meshes;
using Patrolux.Game.Systems.BikeKit;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Scenes;

namespace Patrolux.Game.Scenes;

/// <summary>
/// The bike scene's district: a walled loop of road round a block of town (a lap runs clockwise from the start), two
/// kickers on the east straight, a
/// crash wall of tyres across the infield lane, gems tagged "Pickup" and time capsules tagged "Time" along the way.
/// Walls and buildings are on <see cref="WallLayer"/>, which blocks the bike camera's view.
/// </summary>
public static class BikeCourse
{
    /// <summary>
    /// A layer index, not a bit mask; the camera set-up turns it into one with 1 &lt;&lt; 8 = 256.
    /// </summary>
    public const int WallLayer = 8;
    /// <summary>
    /// Measured from the middle of the block to the centre line of the long straights, so their
    /// asphalt spans 39 to 53 on either side.
    /// </summary>
    public const float HalfWidth = 46f;
    /// <summary>
    /// The same for the short straights, whose asphalt spans 63 to 77.
    /// </summary>
    public const float HalfLength = 70f;
    public const float RoadWidth = 14f;

    /// <summary>
    /// On the centre line of the west straight; the lap leaves it toward +Z.
    /// </summary>
    public static readonly Vector3 Start = new(-HalfWidth, 0.05f, -40f);

    private static readonly Vector4 Grass = new(0.36f, 0.55f, 0.28f, 1f);
    private static readonly Vector4 Asphalt = new(0.24f, 0.25f, 0.27f, 1f);
    /// <summary>
    /// Also colours the barrier stripes and every third tyre of the crash wall.
    /// </summary>
    private static readonly Vector4 Kerb = new(0.85f, 0.15f, 0.12f, 1f);
    private static readonly Vector4 Concrete = new(0.86f, 0.86f, 0.84f, 1f);
    private static readonly Vector4 Gem = new(0.2f, 0.95f, 0.75f, 1f);
    private static readonly Vector4 Capsule = new(1f, 0.78f, 0.2f, 1f);

    /// <summary>Where the two kickers on the east straight start; the lap runs clockwise, so they rise southward.</summary>
    public static readonly Vector3[] RampFeet = [new(HalfWidth, 0f, 30f), new(HalfWidth, 0f, -30f)];

    /// <summary>Gem spots: round the loop (one in the air beyond the first kicker) and in the infield.</summary>
    public static readonly Vector3[] GemSpots =
    [
        new(-HalfWidth, 1.2f, 0f), new(-HalfWidth, 1.2f, 45f), new(-20f, 1.2f, HalfLength), new(20f, 1.2f, HalfLength),
        new(HalfWidth, 2.2f, 19f), new(HalfWidth, 1.2f, -20f), new(15f, 1.2f, -HalfLength), new(-25f, 1.2f, -HalfLength),
    ];

    /// <summary>
    /// One on each straight, 4 m from the centre line toward the infield. Half the road is 7 m, so
    /// each still hangs over asphalt, 3 m from the inner edge.
    /// </summary>
    public static readonly Vector3[] CapsuleSpots =
    [
        new(-HalfWidth + 4f, 1.1f, 20f), new(HalfWidth - 4f, 1.1f, 0f), new(0f, 1.1f, HalfLength - 4f), new(0f, 1.1f, -HalfLength + 4f),
    ];

    /// <summary>Builds the district; returns the number of gems laid out.</summary>
    public static int Build(Scene scene)
    {
        var root = scene.CreateObject("Bike Course");
        var ground = scene.CreateObject("Ground", root);
        var floor = ground.AddComponent<BoxCollider>();
        // A box 2 m thick centred 1 m down has its top at y = 0, the same level as the top of the
        // drawn grass.
        floor.Center = new Vector3(0f, -1f, 0f);
        floor.Size = new Vector3(600f, 2f, 600f);
        floor.Friction = 0.9f;

        using (var b = new MeshBuilder(16384))
        {
            b.AddBox(new Vector3(0f, -0.05f, 0f), new Vector3(600f, 0.1f, 600f), Grass);
            AddRoad(b);
            // Draws into b as well as creating colliders, so it has to run before b.Build makes
            // the mesh.
            AddTown(scene, root, b);
            Show(root, "Course Look", b.Build("BikeCourse"));
        }
        AddBarriers(scene, root);
        AddRamp(scene, root, RampFeet[0]);
        AddRamp(scene, root, RampFeet[1]);
        AddCrashWall(scene, root, new Vector3(-10f, 0f, 0f));

        // Built once and shared by the gems; AddPickup gives each its own material.
        var gemMesh = GemMesh();
        for (int i = 0; i < GemSpots.Length; i++)
            AddPickup(scene, root, "Gem " + (i + 1), RiderAnimator.GemTag, GemSpots[i], gemMesh, 1.5f);
        var capsuleMesh = CapsuleMesh();
        for (int i = 0; i < CapsuleSpots.Length; i++)
            AddPickup(scene, root, "Time Capsule " + (i + 1), RiderAnimator.TimeCapsuleTag, CapsuleSpots[i], capsuleMesh, 1.2f).AddComponent<TimeCapsule>();
        // The scene set-up hands this to BikeRun.TotalGems, so it has to equal the number of gems
        // created above.
        return GemSpots.Length;
    }

    /// <summary>
    /// Flat layers are stacked by height so that none hides another: asphalt tops out at 0.02,
    /// centre dashes at 0.03, the start line at 0.031 and kerbs at 0.06. The start line crosses the
    /// dash at z = -38, hence its extra millimetre.
    /// </summary>
    private static void AddRoad(MeshBuilder b)
    {
        float w = RoadWidth;
        // Two long and two short straights of a rectangle, with red and white kerbs on the inside.
        b.AddBox(new Vector3(-HalfWidth, 0.01f, 0f), new Vector3(w, 0.02f, HalfLength * 2f + w), Asphalt);
        b.AddBox(new Vector3(HalfWidth, 0.01f, 0f), new Vector3(w, 0.02f, HalfLength * 2f + w), Asphalt);
        // The long straights already run 7 m past the short ones' centre lines and cover the
        // corners, so these need only span 92 m from centre line to centre line.
        b.AddBox(new Vector3(0f, 0.01f, HalfLength), new Vector3(HalfWidth * 2f, 0.02f, w), Asphalt);
        b.AddBox(new Vector3(0f, 0.01f, -HalfLength), new Vector3(HalfWidth * 2f, 0.02f, w), Asphalt);
        // The infield lane, from z = -72 inside the south straight to z = 2, just behind the crash
        // wall at z = 0.
        b.AddBox(new Vector3(-10f, 0.01f, -HalfLength * 0.5f), new Vector3(8f, 0.02f, HalfLength + 4f), Asphalt);
        // Runs between the inner edges of the short straights, -63 to 63. Each 6 m step lays a 3 m
        // strip from z to z + 3, its outer side flush with the asphalt edge at x = 39.
        for (float z = -HalfLength + w * 0.5f; z < HalfLength - w * 0.5f; z += 6f)
        {
            var color = (int)(z / 3f) % 2 == 0 ? Kerb : MeshPalette.White;
            b.AddBox(new Vector3(-HalfWidth + w * 0.5f + 0.3f, 0.04f, z + 1.5f), new Vector3(0.6f, 0.04f, 3f), color);
            b.AddBox(new Vector3(HalfWidth - w * 0.5f - 0.3f, 0.04f, z + 1.5f), new Vector3(0.6f, 0.04f, 3f), color == Kerb ? MeshPalette.White : Kerb);
        }
        for (float z = -HalfLength; z < HalfLength; z += 8f)
        {
            b.AddBox(new Vector3(-HalfWidth, 0.025f, z), new Vector3(0.25f, 0.01f, 3.5f), MeshPalette.White);
            b.AddBox(new Vector3(HalfWidth, 0.025f, z), new Vector3(0.25f, 0.01f, 3.5f), MeshPalette.White);
        }
        // The start line.
        for (int i = 0; i < 7; i++)
            b.AddBox(new Vector3(Start.X - w * 0.5f + 1f + i * 2f, 0.026f, Start.Z + 2f), new Vector3(1f, 0.01f, 1f), i % 2 == 0 ? MeshPalette.White : MeshPalette.BlackPlastic);
    }

    /// <summary>A block of town inside the loop and a ring of taller buildings outside it; all solid and on the wall layer.</summary>
    private static void AddTown(Scene scene, SceneObject root, MeshBuilder b)
    {
        // The fixed seed gives the same town on every build. Each building draws two numbers in
        // turn, so adding or removing one changes all those after it.
        var rng = new Random(15);
        var town = scene.CreateObject("Town", root);
        for (int i = 0; i < 10; i++)
        {
            // Two columns of five rows; i / 2 is an integer division. For i = 5 the column is x =
            // 26 and the row is z = -45 + 2 * 22 = -1.
            float x = 12f + (i % 2) * 14f;
            float z = -45f + i / 2 * 22f;
            AddBuilding(town, b, rng, new Vector3(x, 0f, z), new Vector2(10f, 14f), 6f, 18f);
        }
        // The outer ring stands along the four sides, well clear of the barriers.
        float ringX = HalfWidth + RoadWidth * 0.5f + 16f;
        // 70 + 7 + 16 = 93. With 13 m footprints the inner faces stand at 86.5, about 9 m behind
        // the barriers.
        float ringZ = HalfLength + RoadWidth * 0.5f + 16f;
        for (float z = -ringZ; z <= ringZ; z += 17f)
        {
            AddBuilding(town, b, rng, new Vector3(-ringX, 0f, z), new Vector2(13f, 13f), 10f, 34f);
            AddBuilding(town, b, rng, new Vector3(ringX, 0f, z), new Vector2(13f, 13f), 10f, 34f);
        }
        // Starts one 17 m step in from the corner, because the side rows above already have a
        // building at x = -69, z = -93.
        for (float x = -ringX + 17f; x < ringX - 8f; x += 17f)
        {
            AddBuilding(town, b, rng, new Vector3(x, 0f, -ringZ), new Vector2(13f, 13f), 10f, 34f);
            AddBuilding(town, b, rng, new Vector3(x, 0f, ringZ), new Vector2(13f, 13f), 10f, 34f);
        }
    }

    /// <summary>
    /// Takes the centre of the footprint at ground level. Boxes are placed by their centre, so the
    /// wall and its collider are both raised by half the height.
    /// </summary>
    private static void AddBuilding(SceneObject parent, MeshBuilder b, Random rng, Vector3 at, Vector2 footprint, float minHeight, float maxHeight)
    {
        float height = minHeight + (float)rng.NextDouble() * (maxHeight - minHeight);
        float shade = 0.45f + (float)rng.NextDouble() * 0.3f;
        var wall = new Vector4(shade, shade * 0.94f, shade * 0.86f, 1f);
        var size = new Vector3(footprint.X, height, footprint.Y);
        b.AddBox(at + new Vector3(0f, height * 0.5f, 0f), size, wall);
        // The roof slab sits on the wall top and overhangs it by 0.2 m on each side; the collider
        // leaves it out.
        b.AddBox(at + new Vector3(0f, height + 0.2f, 0f), new Vector3(footprint.X + 0.4f, 0.4f, footprint.Y + 0.4f), MeshPalette.DarkGrey);
        var glass = new Vector4(0.25f, 0.35f, 0.48f, 1f);
        // Stopping 1 m below the top keeps the 1.2 m high bands under the roof: a height of 10
        // gives bands at 2, 5 and 8.
        for (float y = 2f; y < height - 1f; y += 3f)
        {
            // Centred 1 cm outside the wall and 5 cm thick, so the glass stands 3.5 cm proud
            // instead of lying in the wall's surface.
            b.AddBox(at + new Vector3(0f, y, footprint.Y * 0.5f + 0.01f), new Vector3(footprint.X * 0.8f, 1.2f, 0.05f), glass);
            b.AddBox(at + new Vector3(0f, y, -footprint.Y * 0.5f - 0.01f), new Vector3(footprint.X * 0.8f, 1.2f, 0.05f), glass);
            b.AddBox(at + new Vector3(footprint.X * 0.5f + 0.01f, y, 0f), new Vector3(0.05f, 1.2f, footprint.Y * 0.8f), glass);
            b.AddBox(at + new Vector3(-footprint.X * 0.5f - 0.01f, y, 0f), new Vector3(0.05f, 1.2f, footprint.Y * 0.8f), glass);
        }
        var solid = parent.Scene.CreateObject("Building", parent);
        solid.Layer = WallLayer;
        solid.Transform.Position = at + new Vector3(0f, height * 0.5f, 0f);
        solid.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>Low concrete barriers round the outside of the loop.</summary>
    private static void AddBarriers(Scene scene, SceneObject root)
    {
        // 46 + 7 + 0.4 = 53.4; at 0.6 m thick, the barrier's inner face is 10 cm beyond the
        // asphalt.
        float outX = HalfWidth + RoadWidth * 0.5f + 0.4f;
        float outZ = HalfLength + RoadWidth * 0.5f + 0.4f;
        using var b = new MeshBuilder(512);
        // Each barrier runs to the centre lines of the two it meets, which closes the corners.
        AddBarrier(scene, root, b, new Vector3(-outX, 0f, 0f), new Vector3(0.6f, 1f, outZ * 2f));
        AddBarrier(scene, root, b, new Vector3(outX, 0f, 0f), new Vector3(0.6f, 1f, outZ * 2f));
        AddBarrier(scene, root, b, new Vector3(0f, 0f, outZ), new Vector3(outX * 2f, 1f, 0.6f));
        AddBarrier(scene, root, b, new Vector3(0f, 0f, -outZ), new Vector3(outX * 2f, 1f, 0.6f));
        Show(root, "Barrier Look", b.Build("BikeBarriers"));
    }

    private static void AddBarrier(Scene scene, SceneObject root, MeshBuilder b, Vector3 at, Vector3 size)
    {
        b.AddBox(at + new Vector3(0f, size.Y * 0.5f, 0f), size, Concrete);
        // The stripe is the top 0.2 m of a 1 m barrier, widened by 1 cm a side to show in front of
        // the concrete. The -0.8 needs a barrier higher than 0.8 m.
        b.AddBox(at + new Vector3(0f, size.Y - 0.1f, 0f), size + new Vector3(0.02f, -0.8f, 0.02f), Kerb);
        var solid = scene.CreateObject("Barrier", root);
        solid.Layer = WallLayer;
        solid.Transform.Position = at + new Vector3(0f, size.Y * 0.5f, 0f);
        solid.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>A kicker 5.4 m long rising to 1.1 m toward the south, the way the lap runs down the east straight.</summary>
    private static void AddRamp(Scene scene, SceneObject root, Vector3 foot)
    {
        const float Length = 5.4f;
        const float Rise = 1.1f;
        float angle = MathF.Atan2(Rise, Length);
        var ramp = scene.CreateObject("Ramp", root);
        // Lowering the centre by half the 0.6 m thickness makes the top face, not the middle of
        // the box, start at ground level and end near 1.1 m.
        ramp.Transform.Position = foot + new Vector3(0f, Rise * 0.5f - 0.3f, -Length * 0.5f);
        // A positive turn about +X lowers the +Z end and lifts the -Z end, which is the southern
        // one.
        ramp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle);
        var box = ramp.AddComponent<BoxCollider>();
        // The sloping length, about 5.51 m, so that the tilted box still covers 5.4 m of road.
        box.Size = new Vector3(6f, 0.6f, MathF.Sqrt(Length * Length + Rise * Rise));
        using var b = new MeshBuilder(64);
        // Built round zero because the look hangs under the ramp object and takes its position and
        // tilt from there.
        b.AddBox(Vector3.Zero, box.Size, new Vector4(0.62f, 0.45f, 0.26f, 1f));
        b.AddBox(new Vector3(0f, 0.301f, 0f), new Vector3(0.4f, 0.01f, box.Size.Z), MeshPalette.LampYellow);
        Show(ramp, "Ramp Look", b.Build("BikeRamp"));
    }

    /// <summary>A wall of stacked tyres across the infield lane: the place to try a crash.</summary>
    private static void AddCrashWall(Scene scene, SceneObject root, Vector3 at)
    {
        var wall = scene.CreateObject("Crash Wall", root);
        wall.Layer = WallLayer;
        // Half the collider's 0.9 m height, which stands it on the ground; the tyres below are
        // placed relative to this centre.
        wall.Transform.Position = at + new Vector3(0f, 0.45f, 0f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(8f, 0.9f, 0.9f);
        using var b = new MeshBuilder(4096);
        for (int row = 0; row < 2; row++)
            for (int i = 0; i < 9; i++)
            {
                // The upper row is shifted by half a tyre spacing, as in brickwork. The -0.2
                // centres the two rows together: -3.8 to 3.4 below, -3.35 to 3.85 above.
                var c = new Vector3(-3.6f + i * 0.9f + (row % 2) * 0.45f - 0.2f, -0.225f + row * 0.45f, 0f);
                b.AddTyre(c, Vector3.UnitY, 0.45f, 0.22f, 0.44f, 14, (i + row) % 3 == 0 ? Kerb : MeshPalette.Rubber);
            }
        Show(wall, "Crash Wall Look", b.Build("CrashWall"));
    }

    /// <summary>
    /// The tag and trigger sit on the pick-up itself, and the mesh and GemSpin on a child. The
    /// trigger is wider than the mesh, 1.5 m against 0.45 m for a gem, so a near pass counts.
    /// </summary>
    private static SceneObject AddPickup(Scene scene, SceneObject root, string name, string tag, Vector3 at, Mesh mesh, float radius)
    {
        var pickup = scene.CreateObject(name, root);
        pickup.Tag = tag;
        pickup.Transform.Position = at;
        var trigger = pickup.AddComponent<SphereCollider>();
        trigger.Radius = radius;
        trigger.IsTrigger = true;
        var look = scene.CreateObject(name + " Look", pickup);
        var renderer = look.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material(name, Vector4.One) { Emission = new Vector3(0.25f, 0.25f, 0.2f), Shininess = 0.9f };
        look.AddComponent<GemSpin>();
        return pickup;
    }

    /// <summary>
    /// Two cones base to base: each centre is half its height from zero (0.2 of 0.4, -0.25 of 0.5),
    /// so they meet at y = 0. The lower one is darkened.
    /// </summary>
    private static Mesh GemMesh()
    {
        using var b = new MeshBuilder(128);
        b.AddCone(new Vector3(0f, 0.2f, 0f), Vector3.UnitY, 0.45f, 0f, 0.4f, 8, Gem);
        b.AddCone(new Vector3(0f, -0.25f, 0f), -Vector3.UnitY, 0.45f, 0f, 0.5f, 8, Gem * new Vector4(0.7f, 0.8f, 0.8f, 1f));
        return b.Build("BikeGem");
    }

    /// <summary>
    /// The spheres share the cylinder's radius and sit at its ends, 0.25 either way, which rounds
    /// it off to 1.06 m overall.
    /// </summary>
    private static Mesh CapsuleMesh()
    {
        using var b = new MeshBuilder(256);
        b.AddCylinder(Vector3.Zero, Vector3.UnitY, 0.28f, 0.5f, 14, Capsule);
        b.AddSphere(new Vector3(0f, 0.25f, 0f), 0.28f, 14, 8, MeshPalette.White);
        b.AddSphere(new Vector3(0f, -0.25f, 0f), 0.28f, 14, 8, MeshPalette.White);
        return b.Build("TimeCapsule");
    }

    /// <summary>
    /// The mesh has to be in the parent's space. It is marked static, so use this only under
    /// parents that stay put.
    /// </summary>
    private static void Show(SceneObject parent, string name, Mesh mesh)
    {
        var obj = parent.Scene.CreateObject(name, parent);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material(name, Vector4.One) { Shininess = 0.25f };
        renderer.IsStatic = true;
    }
}
