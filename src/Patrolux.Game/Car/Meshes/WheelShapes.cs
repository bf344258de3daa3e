using System.Numerics;
using Patrolux.Game.Scenes.Meshes;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Car.Meshes;

/// <summary>
/// A wheel centred on its own origin with the axle along x and its outer face towards +x; the left
/// wheels are the same mesh turned half round about y.
/// </summary>
internal static class WheelShapes
{
    private const int Spokes = 5;

    // Round enough for the close-up; the tyre's outline is what the eye reads, the rim sits inside it.
    private const int TyreSides = 16;
    private const int RimSides = 10;

    /// <summary>
    /// Corners of neighbouring faces this close in direction share one vertex and shade round: the sides of tyre,
    /// barrel and hub (22.5° and 36° apart), not the tyre's shoulder (45°) or the spokes' edges.
    /// </summary>
    public const float SmoothDegrees = 37f;

    public static float RimRadius(CarDimensions d) => d.WheelRadius * 0.64f;

    /// <summary>How far out along the axle the rim's lip stands; the barrel reaches as far the other way.</summary>
    private static float RimLipFrom(CarDimensions d) => d.WheelWidth * 0.43f;

    /// <summary>
    /// The tyre from its inner shoulder over the tread and down the outer wall to the rim, closed on the inner side by
    /// a flat face: its inner wall and the bead inside it, which only that face's back looks at, are left out.
    /// </summary>
    public static void AddTyre(MeshBuilder b, CarDimensions d)
    {
        float outer = d.WheelRadius;
        float inner = RimRadius(d) * 0.98f;
        float h = d.WheelWidth * 0.5f;
        float shoulder = MathF.Min((outer - inner) * 0.45f, h * 0.6f);
        const float Diagonal = 0.70710677f;
        Span<Vector2> profile =
        [
            new(outer - shoulder, -h),
            new(outer - shoulder + shoulder * Diagonal, -h + shoulder - shoulder * Diagonal),
            new(outer, -h + shoulder),
            new(outer, h - shoulder),
            new(outer - shoulder + shoulder * Diagonal, h - shoulder + shoulder * Diagonal),
            new(outer - shoulder, h),
            // Down to the rim tucked in behind its lip, so that no slanting look finds a gap between them.
            new(RimRadius(d), RimLipFrom(d) - 0.002f),
        ];
        b.AddLathe(Vector3.Zero, Vector3.UnitX, profile, TyreSides, MeshPalette.Rubber);
        // The inner side as one flat face: a look at the wheel from the car's middle, in front or behind, meets it.
        b.AddDisc(new Vector3(-h, 0f, 0f), -Vector3.UnitX, outer - shoulder, TyreSides, MeshPalette.Rubber);
    }

    /// <summary>
    /// The rim as it is seen from outside: the barrel's lip and its inside between the spokes, the hub and its cap,
    /// the spokes' faces and sides, and the bolts, with a dark back. The barrel's outside lies under the tyre, and the
    /// backs of barrel, hub and spokes face the car, so none of them is built.
    /// </summary>
    public static void AddRim(MeshBuilder b, CarDimensions d)
    {
        float r = RimRadius(d);
        float half = RimLipFrom(d);
        // The lip reaches under the tyre's wall far enough that its straight sides overlap the tyre's all round.
        Span<Vector2> barrel = [new(r * 1.1f, half), new(r * 0.93f, half), new(r * 0.93f, -half)];
        b.AddLathe(Vector3.Zero, Vector3.UnitX, barrel, RimSides, MeshPalette.White);
        // A dark back closes the barrel: a look between the spokes meets it, as it would a brake disc.
        b.AddDisc(new Vector3(-half, 0f, 0f), Vector3.UnitX, r * 0.98f, RimSides, MeshPalette.DarkGrey);

        // Dished face: spokes from the hub out to the barrel, set back from the lip; a grey cap on the hub.
        float face = half * 0.45f;
        float hub = r * 0.3f;
        float hubFront = face + 0.015f;
        Span<Vector2> hubProfile = [new(hub, -0.015f), new(hub, hubFront), new(0f, hubFront)];
        b.AddLathe(Vector3.Zero, Vector3.UnitX, hubProfile, RimSides, MeshPalette.White);
        b.AddDisc(new Vector3(hubFront + 0.003f, 0f, 0f), Vector3.UnitX, hub * 0.55f, RimSides, MeshPalette.MidGrey);
        var saved = b.Transform;
        for (int i = 0; i < Spokes; i++)
        {
            float angle = MathF.Tau * i / Spokes;
            b.Transform = Matrix4x4.CreateRotationX(angle) * saved;
            // Built along +y (out from the hub), tapering towards the barrel and leaning back like a dish: its outer face
            // and sides; its ends lie in the hub and against the barrel, and its back faces the car.
            b.AddTaperedBox(new Vector3(face - 0.012f, hub * 0.8f, 0f), new Vector2(0.03f, r * 0.3f), new Vector2(0.025f, r * 0.16f), r * 0.93f - hub * 0.8f, new Vector2(-face * 0.6f, 0f), MeshPalette.White, BoxFaces.Right | BoxFaces.Front | BoxFaces.Back);
            float boltAngle = angle + MathF.PI / Spokes;
            b.Transform = saved;
            var (sin, cos) = MathF.SinCos(boltAngle);
            var bolt = new Vector3(face + 0.017f, cos * hub * 0.62f, sin * hub * 0.62f);
            const float s = 0.009f;
            b.AddQuadFacing(bolt + new Vector3(0f, -s, -s), bolt + new Vector3(0f, s, -s), bolt + new Vector3(0f, s, s), bolt + new Vector3(0f, -s, s), Vector3.UnitX, MeshPalette.MidGrey);
        }
        b.Transform = saved;
    }

    /// <summary>
    /// A wheel for the middle distance: a plain tyre of few sides, its outer face towards +x. Its inner face looks
    /// under the car, and at this size shows at most a pixel's sliver, so it is left out.
    /// </summary>
    public static void AddPlainTyre(MeshBuilder b, CarDimensions d)
    {
        float h = d.WheelWidth * 0.5f;
        Span<Vector2> profile = [new(d.WheelRadius, -h), new(d.WheelRadius, h), new(0f, h)];
        b.AddLathe(Vector3.Zero, Vector3.UnitX, profile, 10, MeshPalette.Rubber);
    }

    /// <summary>Its rim: a flat disc just outside the tyre's outer face.</summary>
    public static void AddPlainRim(MeshBuilder b, CarDimensions d) =>
        b.AddDisc(new Vector3(d.WheelWidth * 0.5f + 0.005f, 0f, 0f), Vector3.UnitX, RimRadius(d), 10, MeshPalette.White);
}
