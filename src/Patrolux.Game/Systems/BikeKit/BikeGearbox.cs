namespace Patrolux.Game.Systems.BikeKit;

/// <summary>
/// The bike's automatic gearbox: gear from the road speed (each gear covers a band up to its own top speed; 0 is
/// reverse) and the engine speed that goes with it, eased so a shift drops the needle instead of jumping it.
/// </summary>
public sealed class BikeGearbox
{
    /// <summary>Fastest reverse, km/h.</summary>
    public const float ReverseTopSpeed = 15f;

    private readonly BikeDesign _design;

    public BikeGearbox(BikeDesign design) => _design = design;

    /// <summary>0 while reversing, else 1 to the design's gear count.</summary>
    public int Gear { get; private set; } = 1;

    public float Rpm { get; private set; }

    /// <summary>Top speed of a forward gear in km/h: the first gear takes 35 % of the bike's top speed, the last all of it.</summary>
    public float TopSpeedOf(int gear)
    {
        int gears = Math.Max(1, _design.Gears);
        if (gears == 1)
            return _design.TopSpeed;
        int g = Math.Clamp(gear, 1, gears);
        return _design.TopSpeed * (0.35f + 0.65f * (g - 1) / (gears - 1));
    }

    /// <summary>Picks the gear and moves the rpm toward its value, once per physics step.</summary>
    public void Update(float forwardKmh, bool reversing, float throttle, float dt)
    {
        float idle = _design.IdleRpm;
        float span = _design.RedLineRpm - idle;
        float target;
        if (reversing)
        {
            Gear = 0;
            target = idle + span * Math.Clamp(MathF.Abs(forwardKmh) / ReverseTopSpeed, 0f, 1f) * 0.6f;
        }
        else
        {
            float speed = MathF.Max(0f, forwardKmh);
            int gears = Math.Max(1, _design.Gears);
            int gear = 1;
            while (gear < gears && speed > TopSpeedOf(gear) * 0.96f)
                gear++;
            Gear = gear;
            float load = Math.Clamp(speed / TopSpeedOf(gear), 0f, 1f);
            // Held at a standstill the engine revs with the throttle alone.
            target = idle + span * MathF.Max(load, throttle * 0.3f * (1f - load));
        }
        if (Rpm <= 0f)
            Rpm = idle;
        Rpm += (target - Rpm) * Math.Clamp(dt * 10f, 0f, 1f);
        Rpm = Math.Clamp(Rpm, idle * 0.8f, _design.RedLineRpm);
    }
}
