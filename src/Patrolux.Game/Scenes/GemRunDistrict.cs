/*
 * Builds the whole district as two static objects, the ground and the buildings, each with one
 * merged mesh for show and a set of boxes for collision. Build passes one mesh builder, one box
 * set and one random source through the blocks, the wall and the plaza, and House adds each
 * building to mesh and boxes together. The layout is centred on the origin and follows from the
 * pitch, the block side and the wall distance.
 */
using System.Numerics;
using Patrolux.Game.Scenes.Meshes;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Scenes;

namespace Patrolux.Game.Scenes;

/// <summary>
/// The gem run's walled city district: a three-by-three grid of blocks round an open plaza, a ring road inside a
/// wall of tall buildings. Buildings (and the wall) are on <see cref="BuildingsLayer"/>, which the run's camera
/// looks for when something blocks its view; the ground is one flat box. Every building is merged into one mesh.
/// </summary>
public static class GemRunDistrict
{
    /// <summary>The physics layer of the district's buildings.</summary>
    public const int BuildingsLayer = 8;

    /// <summary>
    /// Distance between block centres; less the block side of 38 it leaves 18 between blocks. Road
    /// centre lines therefore run at 28 and 84 either side of the origin. The positions in
    /// GemRunPickups are written out for those lines and do not move when this changes.
    /// </summary>
    public const float BlockPitch = 56f;
    public const float BlockSide = 38f;

    /// <summary>Inner face of the wall of buildings round the district.</summary>
    public const float WallInside = 96f;

    private static readonly Vector4 Asphalt = new(0.2f, 0.21f, 0.23f, 1f);
    private static readonly Vector4 Pavement = new(0.55f, 0.54f, 0.52f, 1f);
    private static readonly Vector4 Marking = new(0.92f, 0.9f, 0.78f, 1f);
    private static readonly Vector4 Grass = new(0.3f, 0.52f, 0.24f, 1f);
    private static readonly Vector4 WindowBand = new(0.16f, 0.22f, 0.3f, 1f);

    private static readonly Vector4[] Facades =
    [
        new(0.78f, 0.62f, 0.48f, 1f), new(0.62f, 0.66f, 0.72f, 1f), new(0.86f, 0.8f, 0.66f, 1f),
        new(0.56f, 0.4f, 0.36f, 1f), new(0.7f, 0.74f, 0.68f, 1f), new(0.9f, 0.86f, 0.8f, 1f),
    ];

    public static void Build(Scene scene)
    {
        // The fixed seed gives the same city on each run. All buildings draw from this one source
        // in turn, so an added draw or a changed order alters the buildings that come after it.
        var random = new Random(1404);
        var ground = scene.CreateObject("District Ground");
        var groundBoxes = ground.AddComponent<StaticBoxSet>();
        // One unit thick and centred at -0.5, so its top is at y = 0. It is 252 on a side, the
        // same as the asphalt in GroundMesh.
        groundBoxes.Add(new Vector3(0f, -0.5f, 0f), new Vector3(2f * WallInside + 60f, 1f, 2f * WallInside + 60f));
        Show(ground, GroundMesh(), "District Ground");

        var buildings = scene.CreateObject("District Buildings");
        buildings.Layer = BuildingsLayer;
        var solid = buildings.AddComponent<StaticBoxSet>();
        using var b = new MeshBuilder(8192);
        // The centre cell is skipped to leave room for the plaza, so eight blocks are built.
        for (int bx = -1; bx <= 1; bx++)
            for (int bz = -1; bz <= 1; bz++)
                if (bx != 0 || bz != 0)
                    Block(b, solid, new Vector2(bx * BlockPitch, bz * BlockPitch), random);
        Wall(b, solid, random);
        Plaza(b, solid);
        Show(buildings, b.Build("District Buildings"), "District Buildings");
    }

    private static void Show(SceneObject obj, Mesh mesh, string name)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        // Colours are stored in the mesh, so one white material serves every facade.
        renderer.Material = new Material(name, Vector4.One) { Shininess = 0.15f };
        renderer.IsStatic = true;
    }

    private static Mesh GroundMesh()
    {
        using var b = new MeshBuilder(4096);
        float outer = WallInside + 30f;
        Flat(b, Vector2.Zero, new Vector2(2f * outer), 0f, Asphalt);
        for (int bx = -1; bx <= 1; bx++)
            for (int bz = -1; bz <= 1; bz++)
            {
                var c = new Vector2(bx * BlockPitch, bz * BlockPitch);
                // The flat layers sit at slightly different heights, asphalt at 0, pavement at
                // 0.02, markings at 0.025 and grass at 0.03, so that they do not flicker through
                // each other. Only the look is raised; the collision ground stays flat. The extra
                // 4 leaves a 2-wide pavement round each block.
                Flat(b, c, new Vector2(BlockSide + 4f), 0.02f, Pavement);
                if (bx == 0 && bz == 0)
                    Flat(b, c, new Vector2(BlockSide - 6f), 0.03f, Grass);
            }
        // Dashed centre lines along every road between the blocks and round the ring.
        float[] roads = [-BlockPitch * 1.5f, -BlockPitch * 0.5f, BlockPitch * 0.5f, BlockPitch * 1.5f];
        foreach (float r in roads)
            for (float t = -WallInside + 4f; t < WallInside - 4f; t += 8f)
            {
                // Each dash covers t to t + 4 and is followed by a gap of 4. Its middle, t + 2,
                // must be at least 10 from each crossing road: t = -76 gives -74, exactly 10 from
                // -84, and is drawn, while t = -36 gives -34, only 6 from -28, and is left out.
                if (InJunction(t, roads))
                    continue;
                Flat(b, new Vector2(r, t + 2f), new Vector2(0.25f, 4f), 0.025f, Marking);
                Flat(b, new Vector2(t + 2f, r), new Vector2(4f, 0.25f), 0.025f, Marking);
            }
        return b.Build("District Ground");
    }

    private static bool InJunction(float t, float[] roads)
    {
        foreach (float r in roads)
            if (MathF.Abs(t + 2f - r) < 10f)
                return true;
        return false;
    }

    private static void Flat(MeshBuilder b, Vector2 centre, Vector2 size, float y, Vector4 color)
    {
        var h = size * 0.5f;
        b.AddQuadFacing(
            new Vector3(centre.X - h.X, y, centre.Y - h.Y), new Vector3(centre.X + h.X, y, centre.Y - h.Y),
            new Vector3(centre.X + h.X, y, centre.Y + h.Y), new Vector3(centre.X - h.X, y, centre.Y + h.Y),
            Vector3.UnitY, color);
    }

    /// <summary>Two to four buildings filling a block, with a gap through the middle on one axis (an alley).</summary>
    private static void Block(MeshBuilder b, StaticBoxSet solid, Vector2 centre, Random random)
    {
        float half = BlockSide * 0.5f;
        bool alongX = random.Next(2) == 0;
        float alley = 7f;
        // The two halves are 15.5 deep and centred 11.25 from the middle, so they run from 3.5,
        // the alley's edge, to 19, the block's edge.
        float part = (BlockSide - alley) * 0.5f;
        for (int i = 0; i < 2; i++)
        {
            float offset = (i == 0 ? -1f : 1f) * (alley * 0.5f + part * 0.5f);
            // Each half rolls for itself, with one chance in three of a split. Split houses are 18
            // wide with a gap of 1 between them and 8 to 22 high; whole ones are 12 to 36 high.
            if (random.Next(3) == 0)
            {
                // Split again across: two smaller houses.
                for (int j = 0; j < 2; j++)
                {
                    float across = (j == 0 ? -1f : 1f) * half * 0.5f;
                    var at = alongX ? centre + new Vector2(across, offset) : centre + new Vector2(offset, across);
                    var size = alongX ? new Vector2(half - 1f, part) : new Vector2(part, half - 1f);
                    House(b, solid, at, size, 8f + random.Next(5) * 3.5f, random);
                }
            }
            else
            {
                var at = alongX ? centre + new Vector2(0f, offset) : centre + new Vector2(offset, 0f);
                var size = alongX ? new Vector2(BlockSide, part) : new Vector2(part, BlockSide);
                House(b, solid, at, size, 12f + random.Next(7) * 4f, random);
            }
        }
    }

    private static void Wall(MeshBuilder b, StaticBoxSet solid, Random random)
    {
        const float depth = 16f;
        const float length = 24f;
        float inside = WallInside + depth * 0.5f;
        // Starts a wall's depth beyond the inner face so the corners are closed. From -112 in
        // steps of 24 this makes ten rounds of four houses, one for each side, with slits of 0.5
        // between neighbours.
        for (float t = -WallInside - depth; t < WallInside + depth; t += length)
        {
            float mid = t + length * 0.5f;
            House(b, solid, new Vector2(mid, inside), new Vector2(length - 0.5f, depth), 18f + random.Next(6) * 5f, random);
            House(b, solid, new Vector2(mid, -inside), new Vector2(length - 0.5f, depth), 18f + random.Next(6) * 5f, random);
            House(b, solid, new Vector2(inside, mid), new Vector2(depth, length - 0.5f), 18f + random.Next(6) * 5f, random);
            House(b, solid, new Vector2(-inside, mid), new Vector2(depth, length - 0.5f), 18f + random.Next(6) * 5f, random);
        }
    }

    /// <summary>A low fountain in the middle of the plaza, to drive round.</summary>
    private static void Plaza(MeshBuilder b, StaticBoxSet solid)
    {
        b.AddCylinder(new Vector3(0f, 0.35f, 0f), Vector3.UnitY, 4.5f, 0.7f, 24, Pavement);
        b.AddCylinder(new Vector3(0f, 0.72f, 0f), Vector3.UnitY, 3.9f, 0.06f, 24, new Vector4(0.25f, 0.5f, 0.75f, 1f));
        b.AddCylinder(new Vector3(0f, 1.4f, 0f), Vector3.UnitY, 0.5f, 2.8f, 10, Pavement);
        b.AddSphere(new Vector3(0f, 3f, 0f), 0.8f, 12, 8, MeshPalette.Gold);
        // Box sets hold no round shapes, so one box stands in for the basin: its sides lie 3.8
        // from the middle, inside the rim at 4.5, and its corners at about 5.4.
        solid.Add(new Vector3(0f, 0.6f, 0f), new Vector3(7.6f, 1.2f, 7.6f));
    }

    /// <summary>
    /// Only the main box is solid; bands and parapet are for looks and stick out a little. The band
    /// loop stops 1.5 below the roof and a band's top is 1.35 above y, so no band passes the roof
    /// line. A height of 8 gets two, from y = 2.2 and 5.7.
    /// </summary>
    private static void House(MeshBuilder b, StaticBoxSet solid, Vector2 at, Vector2 size, float height, Random random)
    {
        var facade = Facades[random.Next(Facades.Length)];
        var centre = new Vector3(at.X, height * 0.5f, at.Y);
        var box = new Vector3(size.X, height, size.Y);
        b.AddBox(centre, box, facade);
        solid.Add(centre, box);
        // Window bands a hair proud of the walls, one per floor, and a parapet.
        for (float y = 2.2f; y < height - 1.5f; y += 3.5f)
            b.AddBox(new Vector3(at.X, y + 0.7f, at.Y), new Vector3(size.X + 0.08f, 1.3f, size.Y + 0.08f), WindowBand);
        // Darkening scales all four components, so alpha is put back to 1.
        b.AddBox(new Vector3(at.X, height + 0.3f, at.Y), new Vector3(size.X + 0.3f, 0.6f, size.Y + 0.3f), (facade * 0.8f) with { W = 1f });
    }
}
