using System.Numerics;
using Patrolux.Game.Scenes.Meshes;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Car.Meshes;

/// <summary>Enough of an interior to read through the glass and from the driver's seat: trim, dashboard, seats, steering wheel.</summary>
internal static class CarInteriorShape
{
    /// <summary>The driver sits on the left.</summary>
    public static float DriverX(CarFrame f) => -f.CabinBeltHalfWidth * 0.45f;

    public static float FrontSeatZ(CarFrame f)
        => MathF.Max(f.WindscreenBaseZ - 1.05f, f.RearWindowBaseZ + 0.3f);

    public static Vector3 DriverEye(CarFrame f)
        => new(DriverX(f), MathF.Max(f.BeltY + 0.2f, f.RoofY - 0.17f), FrontSeatZ(f) + 0.08f);

    public static void Add(MeshBuilder b, CarFrame f)
    {
        float w = f.CabinBeltHalfWidth - 0.03f;
        float y = f.BeltY + 0.003f;
        float rear = f.RearWindowBaseZ + 0.02f;
        float front = f.WindscreenBaseZ - 0.02f;
        b.AddQuadFacing(new Vector3(-w, y, rear), new Vector3(-w, y, front), new Vector3(w, y, front), new Vector3(w, y, rear), Vector3.UnitY, MeshPalette.DarkGrey);

        // Dashboard tucked under the windscreen, with a binnacle in front of the driver.
        const float dashHeight = 0.08f;
        float slope = (f.RoofY - f.BeltY) / MathF.Max(0.05f, f.WindscreenBaseZ - f.RoofFrontZ);
        float topFront = MathF.Max(front - (dashHeight + 0.03f) / slope, rear + 0.3f);
        float back = MathF.Max(topFront - 0.25f, rear + 0.2f);
        Span<Vector3> dash =
        [
            new(-w, f.BeltY, back), new(w, f.BeltY, back), new(w, f.BeltY, front), new(-w, f.BeltY, front),
            new(-w + 0.02f, f.BeltY + dashHeight, back + 0.03f), new(w - 0.02f, f.BeltY + dashHeight, back + 0.03f),
            new(w - 0.02f, f.BeltY + dashHeight, topFront), new(-w + 0.02f, f.BeltY + dashHeight, topFront),
        ];
        // Nothing below the belt line shows: the trim panel covers it.
        b.AddHexahedron(dash, MeshPalette.Dashboard, BoxFaces.All & ~BoxFaces.Bottom);
        float driverX = DriverX(f);
        b.AddBox(new Vector3(driverX, f.BeltY + dashHeight + 0.02f, back + 0.1f), new Vector3(0.3f, 0.05f, 0.1f), MeshPalette.Dashboard, BoxFaces.All & ~BoxFaces.Bottom);

        // The wheel moves back towards the driver until it clears a low sloping windscreen.
        float wheelY = f.BeltY + 0.15f;
        float wheelZ = back - 0.06f;
        float closest = DriverEye(f).Z + 0.45f;
        while (wheelZ > closest && HeadroomAt(f, wheelZ + 0.06f) < wheelY + 0.2f)
            wheelZ -= 0.05f;
        var wheel = new Vector3(driverX, wheelY, wheelZ);
        var column = Vector3.Normalize(new Vector3(0f, 0.45f, -1f));
        b.AddTorus(wheel, column, 0.17f, 0.022f, 9, 3, MeshPalette.BlackPlastic);
        b.AddCylinder(wheel + column * -0.12f, column, 0.025f, 0.24f, 6, MeshPalette.BlackPlastic);

        float seatZ = FrontSeatZ(f);
        float seatTop = MathF.Min(MathF.Min(f.BeltY + 0.3f, f.RoofY - 0.12f), HeadroomAt(f, seatZ - 0.12f) - 0.06f);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            AddSeat(b, new Vector3(side * -driverX, f.BeltY - 0.25f, seatZ), seatTop, 0.48f);
        float benchZ = seatZ - 0.85f;
        float benchTop = MathF.Min(seatTop - 0.02f, HeadroomAt(f, benchZ - 0.12f) - 0.06f);
        if (benchZ - 0.1f > f.RearWindowBaseZ && benchTop > f.BeltY + 0.12f && !f.Style.PanelRearSides)
            AddSeat(b, new Vector3(0f, f.BeltY - 0.25f, benchZ), benchTop, w * 2f - 0.1f);
        if (f.HasBed)
            AddBedLiner(b, f);
    }

    /// <summary>Height of the glasshouse's inner top at <paramref name="z"/>, lower under the sloping windows.</summary>
    private static float HeadroomAt(CarFrame f, float z)
    {
        float inside = f.RoofY - 0.06f;
        if (z < f.RoofRearZ)
            return CarFrame.Lerp(f.BeltY, inside, Math.Clamp((z - f.RearWindowBaseZ) / MathF.Max(0.01f, f.RoofRearZ - f.RearWindowBaseZ), 0f, 1f));
        if (z > f.RoofFrontZ)
            return CarFrame.Lerp(inside, f.BeltY, Math.Clamp((z - f.RoofFrontZ) / MathF.Max(0.01f, f.WindscreenBaseZ - f.RoofFrontZ), 0f, 1f));
        return inside;
    }

    private static void AddSeat(MeshBuilder b, Vector3 baseCenter, float top, float width)
    {
        // Backrest leaning back by about 12 degrees, with a headrest above; the backrest's foot is below the trim
        // panel and the headrest stands on it, so neither has a bottom face.
        float height = top - baseCenter.Y - 0.12f;
        b.AddTaperedBox(baseCenter, new Vector2(width, 0.14f), new Vector2(width * 0.9f, 0.1f), height, new Vector2(0f, -height * 0.2f), MeshPalette.Seat, BoxFaces.All & ~BoxFaces.Bottom);
        var head = new Vector3(baseCenter.X, top - 0.1f, baseCenter.Z - height * 0.2f - 0.01f);
        b.AddBox(head + new Vector3(0f, 0.05f, 0f), new Vector3(MathF.Min(0.26f, width * 0.5f), 0.14f, 0.09f), MeshPalette.Seat, BoxFaces.All & ~BoxFaces.Bottom);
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
