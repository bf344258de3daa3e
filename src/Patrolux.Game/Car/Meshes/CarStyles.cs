/*
 * Holds one fixed set of proportions per car model and picks it by kind. The instances are shared
 * by all callers, Top arrays included, so they must be treated as read-only. In each set Top runs
 * from −1 to 1 in rising order, Belt equals the height of its level stretch, and WindscreenBase is
 * where that stretch ends towards the nose. Window and roof positions also rise in order:
 * RearWindowBase, RoofRear, RoofFront, WindscreenBase. Keep these matched when changing a number.
 */
using System.Numerics;

namespace Patrolux.Game.Car.Meshes;

/// <summary>The shape data of each car model.</summary>
internal static class CarStyles
{
    /// <summary>
    /// Cruiser has no arm of its own: it and any undefined value take the default, so a new kind
    /// without an arm silently looks like a Cruiser.
    /// </summary>
    public static CarStyle For(CarModelKind kind) => kind switch
    {
        CarModelKind.Interceptor => Interceptor,
        CarModelKind.Suv => Suv,
        CarModelKind.Van => Van,
        CarModelKind.Sports => Sports,
        CarModelKind.Muscle => Muscle,
        CarModelKind.Compact => Compact,
        CarModelKind.Pickup => Pickup,
        _ => Cruiser,
    };

    /// <summary>
    /// Leaves out CentrePillar, NoseWidth and TailWidth, so it follows the defaults in CarStyle;
    /// changing those reshapes this car.
    /// </summary>
    private static readonly CarStyle Cruiser = new()
    {
        Top = [new(-1f, 0.57f), new(-0.9f, 0.63f), new(-0.6f, 0.645f), new(0.31f, 0.645f), new(0.45f, 0.62f), new(0.9f, 0.56f), new(1f, 0.5f)],
        Belt = 0.645f,
        RearWindowBase = -0.6f,
        RoofRear = -0.36f,
        RoofFront = 0.02f,
        WindscreenBase = 0.31f,
        RoofWidth = 0.8f,
        Doors = 2,
    };

    /// <summary>
    /// The rear glass slopes from −0.3 down to −0.8, a quarter of the car's length, which makes the
    /// fastback.
    /// </summary>
    private static readonly CarStyle Interceptor = new()
    {
        Top = [new(-1f, 0.56f), new(-0.92f, 0.62f), new(-0.8f, 0.63f), new(0.3f, 0.63f), new(0.45f, 0.6f), new(0.9f, 0.52f), new(1f, 0.46f)],
        Belt = 0.63f,
        RearWindowBase = -0.8f,
        RoofRear = -0.3f,
        RoofFront = 0.02f,
        WindscreenBase = 0.3f,
        RoofWidth = 0.76f,
        CentrePillar = 0.58f,
        NoseWidth = 0.82f,
    };

    /// <summary>
    /// Roof and rear window base differ by only 0.05, so the tailgate is nearly upright.
    /// </summary>
    private static readonly CarStyle Suv = new()
    {
        Top = [new(-1f, 0.55f), new(-0.95f, 0.6f), new(0.4f, 0.6f), new(0.55f, 0.58f), new(0.92f, 0.55f), new(1f, 0.5f)],
        Belt = 0.6f,
        RearWindowBase = -0.95f,
        RoofRear = -0.9f,
        RoofFront = 0.16f,
        WindscreenBase = 0.4f,
        RoofWidth = 0.88f,
        CentrePillar = 0.55f,
        NoseWidth = 0.9f,
        TailWidth = 0.94f,
    };

    /// <summary>
    /// The roof spans −0.97 to 0.36, about two thirds of the length. The pillar at 0.8 leaves only
    /// the front fifth of the side for windows, as PanelRearSides closes the rest.
    /// </summary>
    private static readonly CarStyle Van = new()
    {
        Top = [new(-1f, 0.46f), new(-0.97f, 0.48f), new(0.5f, 0.48f), new(0.62f, 0.44f), new(0.93f, 0.38f), new(1f, 0.34f)],
        Belt = 0.48f,
        RearWindowBase = -0.98f,
        RoofRear = -0.97f,
        RoofFront = 0.36f,
        WindscreenBase = 0.5f,
        RoofWidth = 0.93f,
        CentrePillar = 0.8f,
        PanelRearSides = true,
        NoseWidth = 0.9f,
        TailWidth = 0.97f,
        Doors = 1,
    };

    /// <summary>
    /// The only model that turns the push bar off.
    /// </summary>
    private static readonly CarStyle Sports = new()
    {
        Top = [new(-1f, 0.6f), new(-0.92f, 0.67f), new(-0.8f, 0.68f), new(0.18f, 0.68f), new(0.35f, 0.62f), new(0.85f, 0.5f), new(1f, 0.4f)],
        Belt = 0.68f,
        RearWindowBase = -0.8f,
        RoofRear = -0.42f,
        RoofFront = -0.14f,
        WindscreenBase = 0.18f,
        RoofWidth = 0.7f,
        CentrePillar = 0.72f,
        NoseWidth = 0.8f,
        PushBar = false,
        Doors = 1,
    };

    /// <summary>
    /// With the windscreen base at 0.12, the bonnet takes 44% of the whole length.
    /// </summary>
    private static readonly CarStyle Muscle = new()
    {
        Top = [new(-1f, 0.6f), new(-0.9f, 0.64f), new(-0.66f, 0.65f), new(0.12f, 0.65f), new(0.3f, 0.64f), new(0.92f, 0.6f), new(1f, 0.55f)],
        Belt = 0.65f,
        RearWindowBase = -0.66f,
        RoofRear = -0.46f,
        RoofFront = -0.14f,
        WindscreenBase = 0.12f,
        RoofWidth = 0.78f,
        CentrePillar = 0.7f,
        NoseWidth = 0.93f,
        TailWidth = 0.95f,
        Doors = 1,
    };

    /// <summary>
    /// The rear window base at −0.92 leaves almost no deck behind the glass.
    /// </summary>
    private static readonly CarStyle Compact = new()
    {
        Top = [new(-1f, 0.56f), new(-0.93f, 0.6f), new(0.36f, 0.6f), new(0.5f, 0.57f), new(0.9f, 0.52f), new(1f, 0.47f)],
        Belt = 0.6f,
        RearWindowBase = -0.92f,
        RoofRear = -0.72f,
        RoofFront = 0.08f,
        WindscreenBase = 0.36f,
        RoofWidth = 0.82f,
        CentrePillar = 0.48f,
        NoseWidth = 0.84f,
    };

    /// <summary>
    /// BedFront lies just behind the rear window base (−0.23 against −0.2), so the bed starts clear
    /// of the cab.
    /// </summary>
    private static readonly CarStyle Pickup = new()
    {
        Top = [new(-1f, 0.55f), new(0.4f, 0.55f), new(0.55f, 0.53f), new(0.92f, 0.5f), new(1f, 0.46f)],
        Belt = 0.55f,
        RearWindowBase = -0.2f,
        RoofRear = -0.18f,
        RoofFront = 0.18f,
        WindscreenBase = 0.4f,
        RoofWidth = 0.88f,
        CentrePillar = 0.45f,
        BedFront = -0.23f,
        NoseWidth = 0.9f,
        TailWidth = 0.97f,
    };
}
