/*
 * Builds the visible geometry of a bike from its BikeDesign, with no state kept between calls.
 * Body takes its anchor points from BikeGeometry, adds the parts common to the styles, lets
 * AddStyle add the style's own pieces to the same builder, and only then builds the mesh. Wheel
 * makes a separate mesh centred on its axle, so it can spin without the body. Tube turns two end
 * points into the centre, axis and length that a cylinder needs.
 */
using System.Numerics;
using Patrolux.Game.Scenes.Meshes;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Systems.BikeKit;

/// <summary>
/// A bike's meshes, made in code: one body mesh (frame, engine, tank, seat, forks, bars, lamps and the style's own
/// fairing, panniers or shell) and one wheel mesh used twice, turned by the wheel spin.
/// </summary>
public static class BikeLook
{
    /// <summary>
    /// Side count for the body's thicker round parts; thin tubes use 8 and the wheel 22, set where
    /// they are made.
    /// </summary>
    private const int Round = 14;

    /// <summary>
    /// Coordinates are in bike space: ground level is y = 0, +z is ahead and +x is the right side.
    /// The front parts follow the wheelbase through the head and front axle, while the seat, tank
    /// and tail keep fixed z positions, so a much longer or shorter wheelbase needs those checked
    /// by eye.
    /// </summary>
    public static Mesh Body(BikeDesign d)
    {
        using var b = new MeshBuilder(2048);
        float seat = BikeGeometry.SeatHeight(d);
        var head = BikeGeometry.Head(d);
        var front = BikeGeometry.FrontAxle(d);
        var rear = BikeGeometry.RearAxle(d);
        var paint = d.BodyColor;
        var trim = d.TrimColor;
        var metal = MeshPalette.DarkGrey;
        var chrome = MeshPalette.Chrome;
        // Swing arm pivot, 0.1 m above axle height and a little behind the middle. The frame tube,
        // both arms and the cross tube hang on it, so moving it moves them together.
        var pivot = new Vector3(0f, d.WheelRadius + 0.1f, -0.18f);

        // Frame, forks and swing arm.
        Tube(b, head, pivot + new Vector3(0f, 0.08f, 0.05f), 0.035f, metal);
        Tube(b, head - new Vector3(0f, 0.05f, 0f), new Vector3(0f, seat - 0.06f, -0.3f), 0.03f, metal);
        for (int side = -1; side <= 1; side += 2)
        {
            // Both ends get the same sideways offset, which keeps the two fork legs parallel. They
            // slope because the head sits 0.26 m behind the front axle.
            Tube(b, head + new Vector3(side * 0.09f, -0.02f, 0f), front + new Vector3(side * 0.09f, 0f, 0f), 0.028f, d.Style == BikeStyle.Cruiser ? chrome : MeshPalette.Steel);
            Tube(b, pivot + new Vector3(side * 0.1f, 0f, 0f), rear + new Vector3(side * 0.1f, 0f, 0f), 0.025f, metal);
        }
        // Reaches 2 cm past the arms, which run at 0.1 m on either side.
        Tube(b, new Vector3(-0.12f, pivot.Y, pivot.Z), new Vector3(0.12f, pivot.Y, pivot.Z), 0.03f, metal);

        // Engine and exhaust.
        if (d.Style == BikeStyle.Cruiser)
        {
            b.AddBox(new Vector3(0f, d.WheelRadius + 0.02f, 0.02f), new Vector3(0.26f, 0.24f, 0.36f), metal);
            // The two cylinders tilt by atan(0.6), about 31 degrees, forward and back, making a V
            // of roughly 62 degrees. The direction is normalised because AddCylinder is given unit
            // axes here, with the length passed separately.
            b.AddCylinder(new Vector3(0f, d.WheelRadius + 0.26f, 0.14f), Vector3.Normalize(new Vector3(0f, 1f, 0.6f)), 0.08f, 0.3f, Round, chrome);
            b.AddCylinder(new Vector3(0f, d.WheelRadius + 0.26f, -0.1f), Vector3.Normalize(new Vector3(0f, 1f, -0.6f)), 0.08f, 0.3f, Round, chrome);
        }
        else if (d.Style != BikeStyle.Scooter)
            b.AddBox(new Vector3(0f, d.WheelRadius + 0.06f, 0f), new Vector3(0.3f, 0.3f, 0.42f), metal);
        // Runs along the right side only and ends just ahead of the rear axle, so it lengthens
        // with the wheelbase. The scooter gets it too, though it has no engine block.
        Tube(b, new Vector3(0.12f, d.WheelRadius - 0.06f, 0.12f), new Vector3(0.17f, d.WheelRadius + 0.1f, rear.Z + 0.02f), 0.045f, chrome);
        b.AddCylinder(new Vector3(0.17f, d.WheelRadius + 0.1f, rear.Z + 0.02f), Vector3.UnitZ, 0.055f, 0.06f, Round, MeshPalette.BlackPlastic);

        // Tank, seat and tail.
        if (d.Style is not (BikeStyle.Scooter or BikeStyle.Trials))
        {
            // Scooter and Trials have no tank; AddStyle gives them their own middle bodywork
            // instead.
            float length = d.Style == BikeStyle.CafeRacer ? 0.55f : 0.46f;
            b.AddTaperedBox(new Vector3(0f, seat - 0.1f, 0.22f), new Vector2(0.26f, length), new Vector2(0.2f, length * 0.8f), 0.24f, new Vector2(0f, -0.03f), paint);
            b.AddBox(new Vector3(0f, seat + 0.08f, 0.22f), new Vector3(0.05f, 0.061f, length * 0.7f), trim);
        }
        b.AddBox(new Vector3(0f, seat - 0.04f, -0.22f), new Vector3(0.27f, 0.08f, 0.5f), MeshPalette.Seat);
        b.AddTaperedBox(new Vector3(0f, seat - 0.1f, -0.6f), new Vector2(0.24f, 0.32f), new Vector2(0.16f, 0.26f), 0.12f, new Vector2(0f, -0.04f), paint);
        // The tail is 0.32 m long around z = -0.6 and so ends at -0.76; the lamp is centred 1 cm
        // behind that, which leaves it showing. Moving the tail means moving the lamp and plate as
        // well.
        b.AddBox(new Vector3(0f, seat - 0.04f, -0.77f), new Vector3(0.14f, 0.05f, 0.02f), MeshPalette.TailLamp);
        b.AddBox(new Vector3(0f, seat - 0.22f, -0.8f), new Vector3(0.16f, 0.1f, 0.01f), MeshPalette.Plate);

        // Bars, lamp and mudguards.
        float barUp = d.Style switch { BikeStyle.Cruiser => 0.3f, BikeStyle.Sports or BikeStyle.CafeRacer => 0.02f, BikeStyle.Dirt or BikeStyle.Trials => 0.16f, _ => 0.12f };
        // The rise sets the riding posture: Cruiser bars end up at 0.68 + 0.16 + 0.3 = 1.14 m,
        // Sports bars at 0.86 + 0.16 + 0.02 = 1.04 m despite the higher seat.
        var bars = head + new Vector3(0f, barUp, -0.04f);
        Tube(b, head, bars, 0.022f, chrome);
        Tube(b, bars + new Vector3(-0.33f, 0f, -0.04f), bars + new Vector3(0.33f, 0f, -0.04f), 0.018f, chrome);
        for (int side = -1; side <= 1; side += 2)
            b.AddCylinder(bars + new Vector3(side * 0.3f, 0f, -0.04f), Vector3.UnitX, 0.024f, 0.1f, 8, MeshPalette.Rubber);
        var lamp = head + new Vector3(0f, -0.08f, 0.1f);
        b.AddCylinder(lamp, Vector3.UnitZ, 0.09f, 0.1f, Round, d.Style == BikeStyle.CafeRacer ? chrome : metal);
        // The lamp housing is 0.1 m long, so its front face is 0.05 m ahead of its centre; the
        // extra millimetre keeps the glass from flickering against that face.
        b.AddDisc(lamp + new Vector3(0f, 0f, 0.051f), Vector3.UnitZ, 0.075f, Round, MeshPalette.HeadLamp);
        float guardHigh = d.Style == BikeStyle.Dirt ? 0.18f : 0.06f;
        // The axle is already one wheel radius up, so adding another reaches the top of the tyre
        // and guardHigh is the gap above it. On Dirt this gives 0.36 + 0.36 + 0.18 = 0.9 m.
        b.AddBox(front + new Vector3(0f, d.WheelRadius + guardHigh, 0.02f), new Vector3(0.14f, 0.03f, 0.5f), d.Style == BikeStyle.Dirt ? trim : paint);
        b.AddBox(rear + new Vector3(0f, d.WheelRadius + 0.08f, -0.08f), new Vector3(0.16f, 0.03f, 0.36f), metal);

        // Must come before Build, since the style's pieces go into the same builder and become
        // part of the one mesh.
        AddStyle(b, d, seat, head, rear);
        return b.Build(d.Name + "Bike");
    }

    /// <summary>A wheel: tyre, rim, hub and a brake disc, round its own x axis at the origin.</summary>
    public static Mesh Wheel(BikeDesign d)
    {
        using var b = new MeshBuilder(1024);
        float r = d.WheelRadius;
        // Tyre width in metres; the rim and hub scale with it, but the brake disc's offset does
        // not.
        float width = d.Style is BikeStyle.Cruiser or BikeStyle.Sports ? 0.16f : d.Style == BikeStyle.Scooter ? 0.12f : 0.1f;
        b.AddTyre(Vector3.Zero, Vector3.UnitX, r, r * 0.72f, width, 22, MeshPalette.Rubber);
        // Left uncapped so that the spokes can be seen through the rim.
        b.AddCylinder(Vector3.Zero, Vector3.UnitX, r * 0.72f, width * 0.7f, 22, MeshPalette.DarkGrey, capped: false);
        b.AddCylinder(Vector3.Zero, Vector3.UnitX, 0.05f, width * 1.1f, 10, MeshPalette.Chrome);
        for (int i = 0; i < 5; i++)
        {
            // Five spokes stand 72 degrees apart in the y-z plane, the plane the wheel turns in.
            // The first points along +z.
            float a = i * MathF.Tau / 5f;
            var spoke = new Vector3(0f, MathF.Sin(a), MathF.Cos(a));
            // Starts at the hub's surface and stops at 0.7 of the radius, just inside the rim at
            // 0.72.
            Tube(b, spoke * 0.05f, spoke * r * 0.7f, 0.016f, MeshPalette.Steel);
        }
        // Sits on the +x side only, so both wheels show their disc on the same side unless one is
        // turned round.
        b.AddCylinder(new Vector3(0.06f, 0f, 0f), Vector3.UnitX, r * 0.5f, 0.01f, 18, MeshPalette.Steel);
        return b.Build(d.Name + "Wheel");
    }

    /// <summary>
    /// Adds only what sets a style apart. A style without a case here gets just the common parts
    /// from Body.
    /// </summary>
    private static void AddStyle(MeshBuilder b, BikeDesign d, float seat, Vector3 head, Vector3 rear)
    {
        var paint = d.BodyColor;
        var trim = d.TrimColor;
        var screen = new Vector4(0.55f, 0.7f, 0.85f, 1f);
        switch (d.Style)
        {
            case BikeStyle.Police:
            case BikeStyle.Touring:
                b.AddTaperedBox(head + new Vector3(0f, -0.32f, 0.06f), new Vector2(0.5f, 0.3f), new Vector2(0.42f, 0.12f), 0.32f, new Vector2(0f, -0.06f), paint);
                b.AddTaperedBox(head + new Vector3(0f, 0f, 0.0f), new Vector2(0.4f, 0.04f), new Vector2(0.34f, 0.04f), d.Style == BikeStyle.Touring ? 0.4f : 0.28f, new Vector2(0f, -0.12f), screen);
                for (int side = -1; side <= 1; side += 2)
                {
                    b.AddBox(new Vector3(side * 0.26f, seat - 0.24f, rear.Z + 0.3f), new Vector3(0.2f, 0.32f, 0.48f), paint);
                    // The pannier's outer face is at 0.26 + 0.1 = 0.36 m; centring the 1 cm stripe
                    // at 0.361 makes it stand 6 mm proud instead of being buried.
                    b.AddBox(new Vector3(side * 0.361f, seat - 0.24f, rear.Z + 0.3f), new Vector3(0.01f, 0.08f, 0.48f), trim);
                }
                if (d.Style == BikeStyle.Touring)
                    b.AddBox(new Vector3(0f, seat + 0.12f, rear.Z - 0.02f), new Vector3(0.42f, 0.3f, 0.36f), paint);
                else
                {
                    b.AddTaperedBox(head + new Vector3(0f, -0.2f, 0.1f), new Vector2(0.52f, 0.14f), new Vector2(0.5f, 0.12f), 0.08f, Vector2.Zero, trim);
                    // The two lamps rest on the crossbar added below, which the pole carries; the
                    // three heights are all offsets from the seat and have to change together.
                    b.AddBox(new Vector3(-0.12f, seat + 0.34f, rear.Z + 0.12f), new Vector3(0.06f, 0.07f, 0.06f), MeshPalette.LampBlue);
                    b.AddBox(new Vector3(0.12f, seat + 0.34f, rear.Z + 0.12f), new Vector3(0.06f, 0.07f, 0.06f), MeshPalette.LampRed);
                    Tube(b, new Vector3(0f, seat - 0.04f, rear.Z + 0.12f), new Vector3(0f, seat + 0.3f, rear.Z + 0.12f), 0.015f, MeshPalette.BlackPlastic);
                    b.AddBox(new Vector3(0f, seat + 0.3f, rear.Z + 0.12f), new Vector3(0.3f, 0.03f, 0.04f), MeshPalette.BlackPlastic);
                }
                break;
            case BikeStyle.Sports:
                // The height comes from seat and wheel radius, here 0.86 - 0.31 - 0.05 = 0.5 m, so
                // the fairing follows changes to either.
                b.AddTaperedBox(new Vector3(0f, d.WheelRadius - 0.05f, 0.12f), new Vector2(0.34f, 0.9f), new Vector2(0.3f, 0.5f), seat - d.WheelRadius - 0.05f, new Vector2(0f, 0.12f), paint);
                // Slightly wider than the fairing's 0.34 m, so the stripe shows on both sides.
                b.AddBox(new Vector3(0f, d.WheelRadius + 0.16f, 0.12f), new Vector3(0.345f, 0.06f, 0.7f), trim);
                b.AddTaperedBox(head + new Vector3(0f, -0.1f, 0.04f), new Vector2(0.3f, 0.04f), new Vector2(0.24f, 0.04f), 0.2f, new Vector2(0f, -0.14f), screen);
                b.AddTaperedBox(new Vector3(0f, seat - 0.06f, -0.62f), new Vector2(0.24f, 0.32f), new Vector2(0.1f, 0.2f), 0.18f, new Vector2(0f, -0.06f), paint);
                break;
            case BikeStyle.Dirt:
                b.AddTaperedBox(head + new Vector3(0f, -0.16f, 0.12f), new Vector2(0.26f, 0.04f), new Vector2(0.22f, 0.04f), 0.26f, new Vector2(0f, 0.02f), MeshPalette.White);
                for (int side = -1; side <= 1; side += 2)
                    b.AddBox(new Vector3(side * 0.15f, seat - 0.2f, 0.18f), new Vector3(0.02f, 0.22f, 0.36f), paint);
                break;
            case BikeStyle.Scooter:
                b.AddTaperedBox(new Vector3(0f, d.WheelRadius - 0.05f, -0.38f), new Vector2(0.36f, 0.7f), new Vector2(0.3f, 0.62f), seat - d.WheelRadius - 0.06f, new Vector2(0f, 0.02f), paint);
                b.AddBox(new Vector3(0f, d.WheelRadius, 0.1f), new Vector3(0.34f, 0.05f, 0.5f), MeshPalette.DarkGrey);
                // The front shield's height is worked out from the steering head: 0.9 - 0.24 -
                // 0.04 = 0.62 m.
                b.AddTaperedBox(new Vector3(0f, d.WheelRadius, head.Z - 0.02f), new Vector2(0.42f, 0.14f), new Vector2(0.3f, 0.1f), head.Y - d.WheelRadius - 0.04f, new Vector2(0f, -0.04f), paint);
                b.AddBox(new Vector3(0f, head.Y - 0.06f, head.Z - 0.06f), new Vector3(0.36f, 0.05f, 0.06f), trim);
                break;
            case BikeStyle.Trials:
                b.AddBox(new Vector3(0f, seat - 0.24f, 0.12f), new Vector3(0.16f, 0.2f, 0.36f), paint);
                for (int side = -1; side <= 1; side += 2)
                    b.AddBox(new Vector3(side * 0.09f, seat - 0.24f, 0.12f), new Vector3(0.02f, 0.14f, 0.3f), trim);
                break;
            case BikeStyle.Cruiser:
                for (int side = -1; side <= 1; side += 2)
                    b.AddBox(new Vector3(side * 0.24f, d.WheelRadius - 0.02f, 0.32f), new Vector3(0.2f, 0.03f, 0.12f), MeshPalette.Chrome);
                b.AddBox(new Vector3(0f, seat + 0.06f, -0.5f), new Vector3(0.26f, 0.1f, 0.2f), MeshPalette.Seat);
                break;
            case BikeStyle.CafeRacer:
                b.AddTaperedBox(new Vector3(0f, seat - 0.04f, -0.5f), new Vector2(0.26f, 0.24f), new Vector2(0.18f, 0.12f), 0.16f, new Vector2(0f, -0.04f), paint);
                // The hump narrows to 0.18 m at the top, so a 0.185 m strip shows at its edges.
                b.AddBox(new Vector3(0f, seat + 0.04f, -0.5f), new Vector3(0.185f, 0.02f, 0.13f), trim);
                break;
        }
    }

    /// <summary>A round bar between two points.</summary>
    private static void Tube(MeshBuilder b, Vector3 from, Vector3 to, float radius, Vector4 color)
    {
        var axis = to - from;
        float length = axis.Length();
        // Coinciding end points have no direction, and dividing by a length of zero would put NaN
        // into the mesh.
        if (length < 1e-4f)
            return;
        // The cylinder is placed by its middle, hence the midpoint, and dividing by the length
        // makes the axis a unit vector.
        b.AddCylinder((from + to) * 0.5f, axis / length, radius, length, 8, color);
    }
}
