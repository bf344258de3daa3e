/*
 * Builds the car's unpainted parts straight into the caller's mesh builder, in the car's own space
 * with the nose towards +z. Add is the way in: it works out the front bumper's top once and hands
 * it to the bumper, grille and push bar, so the three line up, then adds the liners, door seams,
 * handles and mirror arms. Nothing is kept between calls, and no helper needs another's output;
 * they agree only through the frame's measurements and small matching offsets.
 */
using System.Numerics;
using Patrolux.Game.Scenes.Meshes;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Car.Meshes;

/// <summary>Unpainted parts: bumpers, grille, push bar, plates, arch liners, door seams and handles, mirror arms.</summary>
internal static class CarTrimShape
{
    public static void Add(MeshBuilder b, CarFrame f)
    {
        float ride = f.Dims.RideHeight;
        // BumperTop takes 0.3 of the body's height above the ride height, held to 0.16 to 0.26: a
        // nose 0.7 above it gives 0.21, one 1.0 above gives 0.26. The tail gets its own value
        // below.
        float bumperTop = BumperTop(f, f.NoseZ);
        AddFrontBumper(b, f, ride, bumperTop);
        AddRearBumper(b, f, ride, BumperTop(f, f.TailZ));
        AddGrille(b, f, bumperTop);
        if (f.Style.PushBar)
            AddPushBar(b, f, bumperTop);
        AddArchLiners(b, f);
        AddDoorSeamsAndHandles(b, f);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var head = CarMirrors.HeadCenter(f, side);
            float inner = f.CabinBeltHalfWidth;
            // The arm runs from the cabin's side at belt height to 0.4 of a head's width short of
            // the head's centre; with inner 0.7 and outer 0.9 it is 0.2 long, centred at 0.8.
            float outer = MathF.Abs(head.X) - CarMirrors.HeadSize.X * 0.4f;
            b.AddBox(new Vector3(side * (inner + outer) * 0.5f, f.BeltY + 0.035f, head.Z + 0.01f), new Vector3(outer - inner, 0.03f, 0.05f), MeshPalette.BlackPlastic);
        }
    }

    /// <summary>Height of the bumper's upper edge at one end of the body.</summary>
    public static float BumperTop(CarFrame f, float z)
        => f.Dims.RideHeight + Math.Clamp((f.TopAt(z) - f.Dims.RideHeight) * 0.3f, 0.16f, 0.26f);

    private static void AddFrontBumper(MeshBuilder b, CarFrame f, float ride, float top)
    {
        float z0 = f.NoseZ - 0.14f;
        float z1 = f.NoseZ + 0.06f;
        float y0 = ride + 0.03f;
        // Side view as (z, y) points, from the lower corner inside the body up, forward and down,
        // with both front corners bevelled. The rear bumper mirrors it in z.
        Span<Vector2> outline = [new(z0, y0), new(z0, top), new(z1 - 0.04f, top), new(z1, top - 0.05f), new(z1, y0 + 0.06f), new(z1 - 0.06f, y0)];
        b.AddPrism(new Vector3(0f, 0f, 0f), outline, f.HalfWidthAt(f.NoseZ) * 2f * 0.99f, MeshPalette.BlackPlastic);
        // Plates and bars lie flat on what carries them: the face against it is left out.
        b.AddBox(new Vector3(0f, (y0 + top) * 0.5f, z1 + 0.004f), new Vector3(0.44f, 0.11f, 0.008f), MeshPalette.Plate, BoxFaces.All & ~BoxFaces.Back);
    }

    private static void AddRearBumper(MeshBuilder b, CarFrame f, float ride, float top)
    {
        float z0 = f.TailZ - 0.06f;
        float z1 = f.TailZ + 0.14f;
        float y0 = ride + 0.04f;
        Span<Vector2> outline = [new(z1, y0), new(z1, top), new(z0 + 0.04f, top), new(z0, top - 0.05f), new(z0, y0 + 0.06f), new(z0 + 0.06f, y0)];
        b.AddPrism(Vector3.Zero, outline, f.HalfWidthAt(f.TailZ) * 2f * 0.99f, MeshPalette.BlackPlastic);
        // On a low tail the second limit wins and keeps the plate's upper edge 0.065 below the
        // body's top (0.12 less half the plate's height).
        float plateY = MathF.Min(top + 0.09f, f.TopAt(f.TailZ) - 0.12f);
        b.AddBox(new Vector3(0f, plateY, f.TailZ - 0.004f), new Vector3(0.44f, 0.11f, 0.008f), MeshPalette.Plate, BoxFaces.All & ~BoxFaces.Front);
    }

    private static void AddGrille(MeshBuilder b, CarFrame f, float bumperTop)
    {
        float w = f.HalfWidthAt(f.NoseZ) * 0.4f;
        float top = f.TopAt(f.NoseZ) - 0.09f;
        float bottom = bumperTop + 0.015f;
        // A low nose leaves no room: the body's top must stand at least 0.145 above the bumper's
        // (0.09 and 0.015 of margin plus 0.04), or the grille is skipped.
        if (top - bottom < 0.04f)
            return;
        float z = f.NoseZ;
        b.AddBox(new Vector3(0f, (top + bottom) * 0.5f, z), new Vector3(w * 2f, top - bottom, 0.03f), MeshPalette.BlackPlastic, BoxFaces.All & ~BoxFaces.Back);
        for (int i = 1; i <= 2; i++)
        {
            // The bars split the opening in thirds: from 0.5 to 0.8 they lie at 0.6 and 0.7.
            float y = bottom + (top - bottom) * i / 3f;
            b.AddBox(new Vector3(0f, y, z + 0.017f), new Vector3(w * 2f - 0.04f, 0.012f, 0.006f), MeshPalette.Chrome, BoxFaces.All & ~BoxFaces.Back);
        }
        b.AddBox(new Vector3(0f, top + 0.008f, z + 0.006f), new Vector3(w * 2f + 0.02f, 0.016f, 0.03f), MeshPalette.Chrome, BoxFaces.All & ~BoxFaces.Back);
    }

    private static void AddPushBar(MeshBuilder b, CarFrame f, float bumperTop)
    {
        float front = f.HalfLength - 0.03f;
        float x = f.HalfWidthAt(f.NoseZ) * 0.3f;
        float bottom = f.Dims.RideHeight + 0.07f;
        float top = MathF.Min(bumperTop + 0.24f, f.TopAt(f.NoseZ) + 0.02f);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            b.AddBox(new Vector3(side * x, (bottom + top) * 0.5f, front), new Vector3(0.06f, top - bottom, 0.05f), MeshPalette.BlackPlastic);
            // The arms start at the bumper's front face, z1 in AddFrontBumper, so change the two
            // together. HalfLength must exceed NoseZ by more than 0.09 for their length to be
            // positive.
            float armZ0 = f.NoseZ + 0.06f;
            b.AddBox(new Vector3(side * x, bumperTop - 0.08f, (armZ0 + front) * 0.5f), new Vector3(0.05f, 0.05f, front - armZ0), MeshPalette.BlackPlastic, BoxFaces.All & ~BoxFaces.Back);
        }
        // The crossbars reach the uprights' outer edges, and their 0.005 shift brings their
        // thinner section flush with the uprights' front.
        b.AddBox(new Vector3(0f, top - 0.05f, front + 0.005f), new Vector3(x * 2f + 0.06f, 0.045f, 0.04f), MeshPalette.BlackPlastic);
        b.AddBox(new Vector3(0f, bumperTop + 0.04f, front + 0.005f), new Vector3(x * 2f + 0.06f, 0.045f, 0.04f), MeshPalette.BlackPlastic);
    }

    private static void AddArchLiners(MeshBuilder b, CarFrame f)
    {
        float r = f.Dims.WheelRadius;
        ReadOnlySpan<float> stations = CarFrame.ArchStations;
        foreach (float axle in (ReadOnlySpan<float>)[f.RearAxleZ, f.FrontAxleZ])
        {
            // The first and last intervals are skipped: seven stations give four strips, from
            // station 1 to station 5. Stations are in wheel radii from the axle.
            for (int i = 1; i + 2 < stations.Length; i++)
            {
                float z0 = axle + stations[i] * r;
                float z1 = axle + stations[i + 1] * r;
                float y0 = f.BottomAt(z0) - 0.004f;
                float y1 = f.BottomAt(z1) - 0.004f;
                // The narrower end sets the width of the whole strip, so it stays 0.06 inside the
                // body at both ends.
                float w = MathF.Min(f.HalfWidthAt(z0), f.HalfWidthAt(z1)) - 0.06f;
                b.AddQuadFacing(new Vector3(-w, y0, z0), new Vector3(-w, y1, z1), new Vector3(w, y1, z1), new Vector3(w, y0, z0), -Vector3.UnitY, MeshPalette.BlackPlastic);
            }
        }
    }

    private static void AddDoorSeamsAndHandles(MeshBuilder b, CarFrame f)
    {
        var doors = CarDoors.Of(f);
        float bottom = f.Dims.RideHeight + 0.07f;
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            float x = side * (f.HalfWidth + 0.007f);
            // Doors share their edges, so two doors have three seams.
            for (int i = 0; i < doors.Count + 1; i++)
            {
                float z = doors.Edge(i);
                float top = f.TopAt(z) - 0.1f;
                b.AddQuadFacing(new Vector3(x, bottom, z - 0.004f), new Vector3(x, top, z - 0.004f), new Vector3(x, top, z + 0.004f), new Vector3(x, bottom, z + 0.004f), new Vector3(side, 0f, 0f), MeshPalette.BlackPlastic);
            }
            for (int i = 0; i < doors.Count; i++)
            {
                float z = doors.Edge(i) + 0.16f;
                float y = f.TopAt(z) - 0.16f;
                // A touch farther out than the seams' 0.007, so the handle lies in front of them.
                float hx = side * (f.HalfWidth + 0.008f);
                b.AddQuadFacing(new Vector3(hx, y - 0.014f, z - 0.06f), new Vector3(hx, y + 0.014f, z - 0.06f), new Vector3(hx, y + 0.014f, z + 0.06f), new Vector3(hx, y - 0.014f, z + 0.06f), new Vector3(side, 0f, 0f), MeshPalette.Chrome);
            }
        }
    }
}
