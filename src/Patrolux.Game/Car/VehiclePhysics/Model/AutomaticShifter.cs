namespace Patrolux.Game.Car.VehiclePhysics.Model;

/// <summary>
/// Gear choice of the automatic gearbox from the drive-side engine speed (what the engine would turn at
/// with the clutch closed). Up-shifts happen on the throttle and come later the more throttle there is,
/// down-shifts come earlier while braking, and a shift is only taken when the new gear lands well inside the other threshold and
/// some time has passed since the last one, so it never hunts between two gears. At a standstill,
/// holding the brake alone selects reverse (unless <see cref="BrakeIntoReverse"/> is off) and the throttle alone selects first.
/// </summary>
public sealed class AutomaticShifter
{
    public const float MinSecondsBetweenShifts = 0.8f;
    private const float StandstillSpeed = 0.6f;
    private const float ReverseHoldSeconds = 0.15f;
    private const float OverRevShare = 0.92f;

    private float _sinceShift = MinSecondsBetweenShifts;
    private float _reverseHold;

    /// <summary>Holding the brake at a standstill selects reverse; when off, the brake only holds the car.</summary>
    public bool BrakeIntoReverse { get; set; } = true;

    /// <summary>Engine speed of an up-shift at this throttle, as a share of the limiter speed.</summary>
    public static float UpShare(float throttle) => 0.45f + 0.45f * Math.Clamp(throttle, 0f, 1f);

    /// <summary>Engine speed of a down-shift, as a share of the limiter speed.</summary>
    public static float DownShare(float throttle, float brake)
        => brake > 0.1f ? 0.42f : 0.22f + 0.18f * Math.Clamp(throttle, 0f, 1f);

    /// <summary>Notes a shift made by anyone, so the next automatic one waits.</summary>
    public void ShiftHappened() => _sinceShift = 0f;

    /// <summary>
    /// The gear to be in. Throttle and brake are the driver's pedals as pressed (not swapped for reverse);
    /// forward speed is along the car's nose, m/s.
    /// </summary>
    public int Decide(Gearbox box, int gear, float driveRpm, float limiterRpm, float throttle, float brake, float forwardSpeed, float dt)
    {
        _sinceShift += dt;
        bool standing = MathF.Abs(forwardSpeed) < StandstillSpeed;
        if (BrakeIntoReverse && standing && brake > 0.5f && throttle < 0.1f && gear != Gearbox.Reverse)
        {
            _reverseHold += dt;
            if (_reverseHold >= ReverseHoldSeconds)
            {
                _reverseHold = 0f;
                return Gearbox.Reverse;
            }
        }
        else
            _reverseHold = 0f;

        if (gear == Gearbox.Reverse)
            return standing && throttle > 0.5f && brake < 0.1f ? Gearbox.First : gear;
        if (gear == Gearbox.Neutral)
            return throttle > 0.1f ? Gearbox.First : gear;
        if (_sinceShift < MinSecondsBetweenShifts)
            return gear;

        float up = UpShare(throttle) * limiterRpm;
        float down = DownShare(throttle, brake) * limiterRpm;
        float ratio = box.TotalRatio(gear);
        // Up only while driving on the throttle (lifting off before a corner keeps the gear), unless over-revving.
        bool driving = throttle > 0.1f && brake < 0.1f;
        if (gear < box.TopGear && driveRpm > up && (driving || driveRpm > OverRevShare * limiterRpm))
        {
            float after = driveRpm * box.TotalRatio(gear + 1) / ratio;
            if (after > down * 1.1f)
                return gear + 1;
        }
        if (gear > Gearbox.First && driveRpm < down)
        {
            // Braking suppresses up-shifts, so then only over-revving limits the down-shift.
            float ceiling = brake > 0.1f ? 0.85f * limiterRpm : up * 0.92f;
            float after = driveRpm * box.TotalRatio(gear - 1) / ratio;
            if (after < ceiling)
                return gear - 1;
        }
        return gear;
    }
}
