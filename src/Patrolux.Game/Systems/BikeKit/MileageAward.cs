namespace Patrolux.Game.Systems.BikeKit;

/// <summary>
/// The bike's mileage rule: distance in metres adds up for good (frames at 1 km/h or slower add nothing), and one
/// unit is earned each time the total passes a multiple of 16 m, however many frames the distance took.
/// </summary>
public sealed class MileageAward
{
    /// <summary>Metres per unit.</summary>
    public const float UnitDistance = 16f;

    /// <summary>Speeds at or below this (km/h) add no distance.</summary>
    public const float MinSpeedKmh = 1f;

    private long _paidMultiples;

    /// <summary>Metres counted so far; never reset.</summary>
    public double Distance { get; private set; }

    /// <summary>Adds one frame's travel; returns the units earned by it (more than one after a very long frame).</summary>
    public int Add(float speedMetresPerSecond, float frameTime)
    {
        if (!float.IsFinite(speedMetresPerSecond) || !float.IsFinite(frameTime) || frameTime <= 0f)
            return 0;
        if (speedMetresPerSecond * 3.6f <= MinSpeedKmh)
            return 0;
        Distance += (double)speedMetresPerSecond * frameTime;
        long multiples = (long)Math.Floor(Distance / UnitDistance);
        int earned = (int)Math.Min(int.MaxValue, multiples - _paidMultiples);
        _paidMultiples = multiples;
        return earned;
    }
}
