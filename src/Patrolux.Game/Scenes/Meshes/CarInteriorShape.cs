/*
 * Adds a plain car interior to a mesh being built, with its positions taken from the CarFrame so
 * that it follows each body's size. Forward is +z and the driver sits towards -x. The driver's eye
 * and the seats rest on the same DriverX and FrontSeatZ, so a change there moves both together.
 */
using System.Numerics;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Scenes.Meshes;

/// <summary>Enough of an interior to read through the glass and from the driver's seat: trim, dashboard, seats, steering wheel.</summary>
internal static class CarInteriorShape
{
    /// <summary>The driver sits on the left.</summary>
    public static float DriverX(CarFrame f) => -f.CabinBeltHalfWidth * 0.45f;

    /// <summary>
    /// Sits 1.05 behind the windscreen's base but at least 0.3 ahead of the rear window's. With
    /// bases at 0.6 and -1.2 it gives -0.45; with the rear one at -0.5 it gives -0.2.
    /// </summary>
    public static float FrontSeatZ(CarFrame f)
        => MathF.Max(f.WindscreenBaseZ - 1.05f, f.RearWindowBaseZ + 0.3f);

    /// <summary>
    /// Just under the roof, though never less than 0.2 above the belt line in a low cabin.
    /// </summary>
    public static Vector3 DriverEye(CarFrame f)
        => new(DriverX(f), MathF.Max(f.BeltY + 0.2f, f.RoofY - 0.17f), FrontSeatZ(f) + 0.08f);

    public static void Add(MeshBuilder b, CarFrame f)
    {
        // The small insets keep the trim inside the body shell, and the lift of 0.003 keeps it off
        // the belt plane.
        float w = f.CabinBeltHalfWidth - 0.03f;
        float y = f.BeltY + 0.003f;
        float rear = f.RearWindowBaseZ + 0.02f;
        float front = f.WindscreenBaseZ - 0.02f;
        b.AddQuadFacing(new Vector3(-w, y, rear), new Vector3(-w, y, front), new Vector3(w, y, front), new Vector3(w, y, rear), Vector3.UnitY, MeshPalette.DarkGrey);

        // Dashboard with a binnacle in front of the driver.
        float dashDepth = MathF.Min(0.4f, (front - rear) * 0.3f);
        b.AddTaperedBox(new Vector3(0f, f.BeltY, front - dashDepth * 0.5f), new Vector2(w * 2f, dashDepth), new Vector2(w * 2f - 0.04f, dashDepth * 0.6f), 0.08f, new Vector2(0f, dashDepth * 0.2f), MeshPalette.Dashboard);
        float driverX = DriverX(f);
        b.AddBox(new Vector3(driverX, f.BeltY + 0.1f, front - dashDepth + 0.06f), new Vector3(0.3f, 0.05f, 0.1f), MeshPalette.Dashboard);

        var wheel = new Vector3(driverX, f.BeltY + 0.16f, front - dashDepth - 0.06f);
        // Points up and back towards the driver. The column's centre lies 0.12 down this axis and
        // its length is 0.24, so it ends at the wheel's hub.
        var column = Vector3.Normalize(new Vector3(0f, 0.45f, -1f));
        b.AddTorus(wheel, column, 0.17f, 0.022f, 9, 3, MeshPalette.BlackPlastic);
        b.AddCylinder(wheel + column * -0.12f, column, 0.025f, 0.24f, 6, MeshPalette.BlackPlastic);

        float seatZ = FrontSeatZ(f);
        float seatTop = MathF.Min(f.BeltY + 0.3f, f.RoofY - 0.12f);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            AddSeat(b, new Vector3(side * -driverX, f.BeltY - 0.25f, seatZ), seatTop, 0.48f);
        // The bench needs 0.1 to spare before the rear window's base: with front seats at -0.45 it
        // stands at -1.3, so that base must lie below -1.4.
        float benchZ = seatZ - 0.85f;
        if (benchZ - 0.1f > f.RearWindowBaseZ && !f.Style.PanelRearSides)
            AddSeat(b, new Vector3(0f, f.BeltY - 0.25f, benchZ), seatTop - 0.02f, w * 2f - 0.1f);
        if (f.HasBed)
            AddBedLiner(b, f);
    }

    private static void AddSeat(MeshBuilder b, Vector3 baseCenter, float top, float width)
    {
        // Backrest leaning back by about 12 degrees, with a headrest above.
        float height = top - baseCenter.Y - 0.12f;
        b.AddTaperedBox(baseCenter, new Vector2(width, 0.14f), new Vector2(width * 0.9f, 0.1f), height, new Vector2(0f, -height * 0.2f), MeshPalette.Seat);
        var head = new Vector3(baseCenter.X, top - 0.1f, baseCenter.Z - height * 0.2f - 0.01f);
        b.AddBox(head + new Vector3(0f, 0.05f, 0f), new Vector3(MathF.Min(0.26f, width * 0.5f), 0.14f, 0.09f), MeshPalette.Seat);
    }

    private static void AddBedLiner(MeshBuilder b, CarFrame f)
    {
        float w = f.HalfWidthAt(f.TailZ) - 0.065f;
        float y = f.BedFloorY + 0.003f;
        float rear = f.TailZ + 0.065f;
        float front = f.BedFrontZ - 0.005f;
        b.AddQuadFacing(new Vector3(-w, y, rear), new Vector3(-w, y, front), new Vector3(w, y, front), new Vector3(w, y, rear), Vector3.UnitY, MeshPalette.BlackPlastic);
    }
}
