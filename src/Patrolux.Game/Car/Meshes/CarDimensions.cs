namespace Patrolux.Game.Car.Meshes;

/// <summary>
/// Outer measurements of a car in metres, shared with its physics so the body matches the collider.
/// The car stands on y = 0 centred on x = 0 and z = 0, nose towards +z; the wheels sit on the ground
/// at ±<see cref="Wheelbase"/>/2 and ±<see cref="Track"/>/2. <see cref="Height"/> includes the roof light bar.
/// </summary>
public readonly record struct CarDimensions(
    float Length,
    float Width,
    float Height,
    float Wheelbase,
    float Track,
    float WheelRadius,
    float RideHeight)
{
    /// <summary>Tyre tread width, from the wheel size.</summary>
    public float WheelWidth => WheelRadius * 0.62f;

    /// <summary>Typical measurements of a model.</summary>
    public static CarDimensions For(CarModelKind kind) => kind switch
    {
        CarModelKind.Interceptor => new(4.95f, 1.95f, 1.55f, 2.95f, 1.64f, 0.35f, 0.13f),
        CarModelKind.Suv => new(4.80f, 2.00f, 1.98f, 2.85f, 1.68f, 0.40f, 0.24f),
        CarModelKind.Van => new(5.20f, 2.00f, 2.40f, 3.25f, 1.70f, 0.36f, 0.20f),
        CarModelKind.Sports => new(4.50f, 1.95f, 1.36f, 2.60f, 1.66f, 0.34f, 0.10f),
        CarModelKind.Muscle => new(5.00f, 1.95f, 1.52f, 2.90f, 1.62f, 0.36f, 0.13f),
        CarModelKind.Compact => new(4.00f, 1.78f, 1.64f, 2.50f, 1.52f, 0.31f, 0.14f),
        CarModelKind.Pickup => new(5.40f, 2.00f, 2.02f, 3.40f, 1.70f, 0.40f, 0.25f),
        _ => new(4.90f, 1.90f, 1.62f, 2.85f, 1.60f, 0.34f, 0.15f),
    };

    /// <summary>The same measurements with every value made usable (positive, wheels inside the body).</summary>
    public CarDimensions Sanitized()
    {
        float length = Positive(Length, 4.5f, 1f);
        float width = Positive(Width, 1.9f, 0.8f);
        float height = Positive(Height, 1.6f, 0.8f);
        float radius = Math.Clamp(Positive(WheelRadius, 0.34f, 0.1f), 0.1f, MathF.Min(height * 0.3f, MathF.Min(length / 8f, width / 3f)));
        float wheelbase = Math.Clamp(Positive(Wheelbase, length * 0.58f, 0.5f), radius * 3f, length - radius * 3f);
        float track = Math.Clamp(Positive(Track, width * 0.84f, 0.4f), radius, width - radius * 0.7f);
        float ride = Math.Clamp(float.IsFinite(RideHeight) ? RideHeight : 0.15f, 0.05f, radius * 1.2f);
        return new(length, width, height, wheelbase, track, radius, ride);
    }

    private static float Positive(float value, float fallback, float minimum)
        => float.IsFinite(value) && value > 0f ? Math.Max(value, minimum) : fallback;
}
