using System.Numerics;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Car.Meshes;

/// <summary>
/// The car as a few solids for the far distance: a painted lower body seen from the side as one outline, a
/// glass cabin and a painted roof. White, so the car's paint colours them.
/// </summary>
internal static class CarCoarseShape
{
    private const float RoofThickness = 0.05f;

    public static void AddBody(MeshBuilder b, CarFrame f)
    {
        float tailTop = f.HasBed ? f.BeltY : MathF.Min(f.TopAt(f.TailZ), f.BeltY);
        float noseTop = MathF.Min(f.TopAt(f.NoseZ), f.BeltY);
        float ride = f.Dims.RideHeight;
        ReadOnlySpan<Vector2> side =
        [
            new(f.TailZ, ride), new(f.NoseZ, ride), new(f.NoseZ, noseTop),
            new(f.WindscreenBaseZ, f.BeltY), new(f.RearWindowBaseZ, f.BeltY), new(f.TailZ, tailTop),
        ];
        b.AddPrism(Vector3.Zero, side, f.HalfWidth * 1.96f, Vector4.One);
        var (centre, _, top, height) = Cabin(f);
        b.AddBox(new Vector3(0f, centre.Y + height + RoofThickness * 0.5f, centre.Z + Offset(f)), new Vector3(top.X, RoofThickness, top.Y), Vector4.One);
    }

    public static void AddCabin(MeshBuilder b, CarFrame f)
    {
        var (centre, bottom, top, height) = Cabin(f);
        b.AddTaperedBox(centre, bottom, top, height, new Vector2(0f, Offset(f)), Vector4.One);
    }

    private static (Vector3 Centre, Vector2 Bottom, Vector2 Top, float Height) Cabin(CarFrame f)
    {
        var centre = new Vector3(0f, f.BeltY, 0.5f * (f.RearWindowBaseZ + f.WindscreenBaseZ));
        var bottom = new Vector2(f.CabinBeltHalfWidth * 2f, f.WindscreenBaseZ - f.RearWindowBaseZ);
        var top = new Vector2(f.RoofHalfWidth * 2f, f.RoofFrontZ - f.RoofRearZ);
        return (centre, bottom, top, MathF.Max(f.RoofY - RoofThickness - f.BeltY, 0.05f));
    }

    private static float Offset(CarFrame f) => 0.5f * (f.RoofFrontZ + f.RoofRearZ) - 0.5f * (f.RearWindowBaseZ + f.WindscreenBaseZ);
}
