/*
 * Builds car geometry from simple solids, with the look choosing between two hand-placed bodies.
 * Body and Wheel each fill a temporary builder, turn it into a named mesh and dispose of the
 * builder; the private methods only add shapes to the builder they are given. Positions are
 * literal and depend on one another: parts meet or overlap at shared heights, so moving one
 * usually means moving its neighbours. Wheels are modelled around their own centre, which lets
 * them spin in place once the factory has lifted them by their radius.
 */
using System.Numerics;
using Patrolux.Game.Scenes.Meshes;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Systems.CarKit;

/// <summary>
/// The kit cars' meshes, made in code: the body (paint, glass, lamps and trim in one mesh of vertex colours) and a
/// wheel (tyre and rim), all in the car's own axes with the ground at y 0 and the nose along +z.
/// </summary>
public static class KitCarMeshes
{
    private static readonly Vector4 Glass = new(0.12f, 0.17f, 0.22f, 1f);
    private static readonly Vector4 Cage = new(0.16f, 0.16f, 0.18f, 1f);

    public static Mesh Body(KitCarLook look)
    {
        using var b = new MeshBuilder(1024);
        if (look.OpenBuggy)
            Buggy(b, look);
        else
            Rally(b, look);
        return b.Build(look.Name + " Body");
    }

    public static Mesh Wheel(KitCarLook look)
    {
        using var b = new MeshBuilder(512);
        float r = look.WheelRadius;
        // The buggy's tyres are wider; the rim and spokes below are fractions of this width and
        // follow it.
        float width = look.OpenBuggy ? 0.34f : 0.26f;
        b.AddTyre(Vector3.Zero, Vector3.UnitX, r, r * 0.62f, width, 18, MeshPalette.Rubber);
        // The rim's 0.64 r is slightly more than the tyre's inner 0.62 r, so the two overlap and
        // no ring of daylight shows between them.
        b.AddCylinder(Vector3.Zero, Vector3.UnitX, r * 0.64f, width * 0.8f, 12, look.OpenBuggy ? look.Stripe : MeshPalette.Chrome);
        // Spokes, so a turning wheel reads as turning.
        for (int i = 0; i < 3; i++)
        {
            // Steps of 60 degrees are enough: a bar through the centre looks the same after half a
            // turn, so bars at 0, 60 and 120 degrees give six evenly spaced spokes.
            var spoke = System.Numerics.Quaternion.CreateFromAxisAngle(Vector3.UnitX, i * MathF.PI / 3f);
            // Wider than the rim (0.86 against 0.8 of the width), or the bars would be buried in
            // it. At 1.1 r long they reach 0.55 r from the centre and stay inside the rim.
            b.AddBox(Vector3.Zero, new Vector3(width * 0.86f, r * 1.1f, 0.07f), MeshPalette.DarkGrey, spoke);
        }
        return b.Build(look.Name + " Wheel");
    }

    private static void Rally(MeshBuilder b, KitCarLook look)
    {
        var paint = look.Paint;
        // Lower body with a bonnet sloping to the nose.
        b.AddBox(new Vector3(0f, 0.62f, -0.15f), new Vector3(1.78f, 0.46f, 3.3f), paint);
        // Starts at 0.39, the underside of the lower body (0.62 - 0.23), and reaches back to z
        // 1.3, behind that body's front face at 1.5, so the joint is hidden.
        b.AddTaperedBox(new Vector3(0f, 0.39f, 1.65f), new Vector2(1.74f, 0.7f), new Vector2(1.7f, 0.55f), 0.4f, new Vector2(0f, -0.05f), paint);
        // Glasshouse and roof.
        b.AddTaperedBox(new Vector3(0f, 0.85f, -0.35f), new Vector2(1.62f, 2.3f), new Vector2(1.34f, 1.35f), 0.5f, new Vector2(0f, -0.2f), Glass);
        // Caps the glass, which rises from the body's top at 0.85 to 1.35. The roof's underside at
        // 1.345 dips just into it, and z -0.55 follows the glass top's shift of -0.2 from -0.35.
        b.AddBox(new Vector3(0f, 1.37f, -0.55f), new Vector3(1.36f, 0.05f, 1.38f), paint);
        // Stripes over bonnet, roof and tail.
        b.AddBox(new Vector3(0f, 0.855f, 0.9f), new Vector3(0.36f, 0.02f, 1.3f), look.Stripe);
        // Its top is at 1.41 and the roof's at 1.395; the small step keeps the two surfaces from
        // flickering through each other.
        b.AddBox(new Vector3(0f, 1.4f, -0.55f), new Vector3(0.36f, 0.02f, 1.38f), look.Stripe);
        // The lower body's side is at x 0.89 (half of 1.78), so this strip spans 0.89 to 0.91 and
        // lies on the outside of the paint.
        b.AddBox(new Vector3(-0.9f, 0.62f, -0.15f), new Vector3(0.02f, 0.12f, 3.0f), look.Stripe);
        b.AddBox(new Vector3(0.9f, 0.62f, -0.15f), new Vector3(0.02f, 0.12f, 3.0f), look.Stripe);
        // Bumpers, sills and arches.
        b.AddBox(new Vector3(0f, 0.42f, 2.02f), new Vector3(1.82f, 0.22f, 0.16f), MeshPalette.BlackPlastic);
        b.AddBox(new Vector3(0f, 0.44f, -1.86f), new Vector3(1.82f, 0.24f, 0.16f), MeshPalette.BlackPlastic);
        b.AddBox(new Vector3(0f, 0.36f, -0.15f), new Vector3(1.84f, 0.1f, 2.0f), MeshPalette.BlackPlastic);
        // Lamps.
        b.AddBox(new Vector3(0.6f, 0.62f, 2.0f), new Vector3(0.42f, 0.14f, 0.06f), MeshPalette.HeadLamp);
        b.AddBox(new Vector3(-0.6f, 0.62f, 2.0f), new Vector3(0.42f, 0.14f, 0.06f), MeshPalette.HeadLamp);
        b.AddBox(new Vector3(0.65f, 0.7f, -1.82f), new Vector3(0.36f, 0.16f, 0.06f), MeshPalette.TailLamp);
        b.AddBox(new Vector3(-0.65f, 0.7f, -1.82f), new Vector3(0.36f, 0.16f, 0.06f), MeshPalette.TailLamp);
        // Rear wing on two struts.
        b.AddBox(new Vector3(0.5f, 1.0f, -1.62f), new Vector3(0.06f, 0.3f, 0.12f), MeshPalette.BlackPlastic);
        b.AddBox(new Vector3(-0.5f, 1.0f, -1.62f), new Vector3(0.06f, 0.3f, 0.12f), MeshPalette.BlackPlastic);
        b.AddBox(new Vector3(0f, 1.17f, -1.66f), new Vector3(1.7f, 0.05f, 0.38f), paint);
        // A little thicker and deeper than the wing it wraps (0.06 by 0.39 against 0.05 by 0.38),
        // so the stripe shows on top, underneath and at both edges.
        b.AddBox(new Vector3(0f, 1.17f, -1.66f), new Vector3(0.36f, 0.06f, 0.39f), look.Stripe);
    }

    private static void Buggy(MeshBuilder b, KitCarLook look)
    {
        var paint = look.Paint;
        // A low tub with a pointed nose and a box engine at the back.
        b.AddBox(new Vector3(0f, 0.6f, -0.2f), new Vector3(1.5f, 0.36f, 2.5f), paint);
        // The top is moved 0.55 forward and narrowed from 1.5 to 1.0, which makes the point. The
        // base begins at 0.42, level with the tub's underside.
        b.AddTaperedBox(new Vector3(0f, 0.42f, 1.05f), new Vector2(1.5f, 0.5f), new Vector2(1.0f, 0.2f), 0.42f, new Vector2(0f, 0.55f), paint);
        b.AddBox(new Vector3(0f, 0.82f, -1.25f), new Vector3(1.2f, 0.5f, 0.7f), MeshPalette.DarkGrey);
        // The pipe runs from z -1.55 to -1.85, so its front end sits 0.05 inside the engine box,
        // whose back is at -1.6.
        b.AddCylinder(new Vector3(0.35f, 0.9f, -1.7f), Vector3.UnitZ, 0.07f, 0.3f, 8, MeshPalette.Chrome);
        b.AddCylinder(new Vector3(-0.35f, 0.9f, -1.7f), Vector3.UnitZ, 0.07f, 0.3f, 8, MeshPalette.Chrome);
        // Side pods in the stripe colour, and the number board.
        b.AddBox(new Vector3(0.8f, 0.5f, -0.2f), new Vector3(0.16f, 0.22f, 1.6f), look.Stripe);
        b.AddBox(new Vector3(-0.8f, 0.5f, -0.2f), new Vector3(0.16f, 0.22f, 1.6f), look.Stripe);
        b.AddBox(new Vector3(0f, 0.85f, 1.2f), new Vector3(0.6f, 0.02f, 0.45f), look.Stripe);
        // Seats.
        b.AddBox(new Vector3(0.35f, 0.95f, -0.45f), new Vector3(0.46f, 0.55f, 0.12f), MeshPalette.Seat);
        b.AddBox(new Vector3(-0.35f, 0.95f, -0.45f), new Vector3(0.46f, 0.55f, 0.12f), MeshPalette.Seat);
        // Roll cage: two hoops joined along the top.
        Bar(b, new Vector3(0.62f, 0.78f, -0.6f), new Vector3(0.55f, 1.65f, -0.6f));
        Bar(b, new Vector3(-0.62f, 0.78f, -0.6f), new Vector3(-0.55f, 1.65f, -0.6f));
        Bar(b, new Vector3(-0.55f, 1.65f, -0.6f), new Vector3(0.55f, 1.65f, -0.6f));
        // The front hoop's posts lean back from z 0.6 to 0.05 like a windscreen frame, while the
        // rear hoop stands upright in z. Both start at 0.78, the top of the tub.
        Bar(b, new Vector3(0.66f, 0.78f, 0.6f), new Vector3(0.52f, 1.55f, 0.05f));
        Bar(b, new Vector3(-0.66f, 0.78f, 0.6f), new Vector3(-0.52f, 1.55f, 0.05f));
        Bar(b, new Vector3(-0.52f, 1.55f, 0.05f), new Vector3(0.52f, 1.55f, 0.05f));
        // Reuses the exact end points of the two hoops; if a hoop's corner moves, these joining
        // bars must move too.
        Bar(b, new Vector3(0.52f, 1.55f, 0.05f), new Vector3(0.55f, 1.65f, -0.6f));
        Bar(b, new Vector3(-0.52f, 1.55f, 0.05f), new Vector3(-0.55f, 1.65f, -0.6f));
        // Roof lamps.
        b.AddBox(new Vector3(0.3f, 1.72f, 0.0f), new Vector3(0.2f, 0.12f, 0.08f), MeshPalette.HeadLamp);
        b.AddBox(new Vector3(-0.3f, 1.72f, 0.0f), new Vector3(0.2f, 0.12f, 0.08f), MeshPalette.HeadLamp);
        b.AddBox(new Vector3(0f, 0.5f, 1.68f), new Vector3(1.1f, 0.1f, 0.1f), MeshPalette.BlackPlastic);
    }

    private static void Bar(MeshBuilder b, Vector3 from, Vector3 to)
    {
        // A cylinder is placed by its middle, axis and length, so the two ends are converted: from
        // x -0.55 to 0.55 gives middle 0 and length 1.1. The ends must differ, since normalising a
        // zero vector gives NaN.
        var along = to - from;
        b.AddCylinder((from + to) * 0.5f, Vector3.Normalize(along), 0.045f, along.Length(), 6, Cage);
    }
}
