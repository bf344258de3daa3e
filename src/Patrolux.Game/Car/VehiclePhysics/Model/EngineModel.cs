using Patrolux.Game.Car.VehiclePhysics.Designs;

namespace Patrolux.Game.Car.VehiclePhysics.Model;

/// <summary>
/// Engine torque for a speed and a throttle: the curve scaled by throttle, minus internal friction
/// when the throttle closes, an idle governor that holds the idle speed, and a limiter that cuts the
/// fuel above the limiter speed until the engine has dropped back a little.
/// </summary>
public sealed class EngineModel
{
    public const float RadPerSecToRpm = 60f / (2f * MathF.PI);
    private const float LimiterHysteresisRpm = 150f;
    private const float IdleGovernorBandRpm = 250f;

    private readonly TorqueCurve _curve;
    private readonly float _friction;
    private readonly float _frictionPerRpm;

    public EngineModel(EngineDesign design)
    {
        _curve = new TorqueCurve(design.TorqueCurve);
        IdleRpm = Math.Max(design.IdleRpm, 100f);
        LimiterRpm = Math.Max(design.LimiterRpm, IdleRpm + 1000f);
        Inertia = Math.Max(design.Inertia, 0.02f);
        _friction = Math.Max(design.FrictionTorque, 0f);
        _frictionPerRpm = Math.Max(design.FrictionPerThousandRpm, 0f) / 1000f;
    }

    public float IdleRpm { get; }

    public float LimiterRpm { get; }

    public float Inertia { get; }

    /// <summary>True while the limiter has cut the fuel.</summary>
    public bool Limiting { get; private set; }

    /// <summary>Throttle after the idle governor and the limiter; 0 when the engine is off.</summary>
    public float EffectiveThrottle(float rpm, float throttle, bool running)
    {
        if (!running)
            return 0f;
        if (rpm >= LimiterRpm)
            Limiting = true;
        else if (rpm < LimiterRpm - LimiterHysteresisRpm)
            Limiting = false;
        if (Limiting)
            return 0f;
        float idle = Math.Clamp((IdleRpm - rpm) / IdleGovernorBandRpm + 0.15f, 0f, 1f);
        return Math.Max(Math.Clamp(throttle, 0f, 1f), idle);
    }

    /// <summary>Net torque on the crank at this speed and (effective) throttle, N·m.</summary>
    public float Torque(float rpm, float effectiveThrottle)
    {
        float friction = _friction + _frictionPerRpm * Math.Max(rpm, 0f);
        if (rpm <= 0f)
            friction = 0f;
        return effectiveThrottle * _curve.Evaluate(rpm) - (1f - effectiveThrottle) * friction;
    }
}
