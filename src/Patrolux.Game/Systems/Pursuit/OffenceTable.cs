namespace Patrolux.Game.Systems.Pursuit;

/// <summary>
/// The heat each offence seen by the police gives, on a scale of 1 per heat level, and the limits that make an
/// offence. A data table: tuning the chase means changing the figures here and nowhere else.
/// </summary>
public static class OffenceTable
{
    /// <summary>Faster than this is speeding, m/s (80 km/h).</summary>
    public const float SpeedLimit = 80f / 3.6f;

    /// <summary>Heat a chase gains each second the player is in sight, whatever the player does.</summary>
    public const float HeatPerSecondSeen = 1f / 75f;

    /// <summary>Indexed by <see cref="Offence"/>.</summary>
    public static readonly OffenceRule[] Rules =
    [
        new(Offence.Speeding, 0.01f, PerSecond: true),
        new(Offence.HitVehicle, 0.15f, PerSecond: false),
        new(Offence.Collision, 0.06f, PerSecond: false),
        new(Offence.RedLight, 0.01f, PerSecond: false),
        new(Offence.WrongLane, 0.02f, PerSecond: true),
    ];

    public static OffenceRule Rule(Offence offence) => Rules[(int)offence];

    /// <summary>
    /// The heat of one offence: a lasting one over <paramref name="seconds"/>, a single one once (the seconds
    /// then do not count). A negative or broken duration gives nothing.
    /// </summary>
    public static float HeatFor(Offence offence, float seconds = 0f)
    {
        var rule = Rule(offence);
        if (!rule.PerSecond)
            return rule.Heat;
        return float.IsFinite(seconds) && seconds > 0f ? rule.Heat * seconds : 0f;
    }
}
