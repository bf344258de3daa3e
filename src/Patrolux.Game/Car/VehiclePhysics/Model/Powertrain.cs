using Patrolux.Game.Car.VehiclePhysics.Designs;

namespace Patrolux.Game.Car.VehiclePhysics.Model;

/// <summary>
/// Engine, clutch and gearbox as one stepped system. The clutch is a friction coupling: each substep
/// it carries the torque that would bring engine and drive shaft to the same speed, up to what its
/// engagement allows, so a closed clutch is a rigid link and a slipping one passes its limit. The
/// clutch closes by itself as the engine passes from idle to the launch speed (pulling away without
/// stalling) or as the wheels would turn the engine that fast; the driver's pedal can only open it
/// further. A shift opens the clutch and cuts the throttle for the shift time, then closes the clutch
/// over the engage time.
/// </summary>
public sealed class Powertrain
{
    private readonly float _clutchTorque;
    private readonly float _launchRpm;
    private readonly float _shiftTime;
    private readonly float _engageTime;
    private float _shiftTimer;
    private float _engageRamp = 1f;

    public Powertrain(EngineDesign engine, GearboxDesign gearbox)
    {
        Engine = new EngineModel(engine);
        Gearbox = new Gearbox(gearbox);
        _clutchTorque = Math.Max(gearbox.ClutchTorque, 1f);
        _launchRpm = Math.Max(gearbox.LaunchRpm, Engine.IdleRpm + 300f);
        _shiftTime = Math.Max(gearbox.ShiftTime, 0f);
        _engageTime = Math.Max(gearbox.ClutchEngageTime, 0.01f);
        EngineSpeed = Engine.IdleRpm / EngineModel.RadPerSecToRpm;
        Gear = Gearbox.First;
    }

    public EngineModel Engine { get; }

    public Gearbox Gearbox { get; }

    public int Gear { get; private set; }

    /// <summary>Crank speed in rad/s.</summary>
    public float EngineSpeed { get; private set; }

    public float Rpm => EngineSpeed * EngineModel.RadPerSecToRpm;

    public bool EngineRunning { get; set; } = true;

    /// <summary>Clutch engagement: 0 open, 1 fully closed.</summary>
    public float ClutchPosition { get; private set; } = 1f;

    /// <summary>Throttle the engine actually got in the last substep (after shift cut, governor and limiter).</summary>
    public float EffectiveThrottle { get; private set; }

    public bool IsShifting => _shiftTimer > 0f || _engageRamp < 1f;

    /// <summary>Starts a shift to a gear index (clamped to the gearbox); false when already in it.</summary>
    public bool Shift(int gear)
    {
        gear = Gearbox.Clamp(gear);
        if (gear == Gear)
            return false;
        Gear = gear;
        _shiftTimer = _shiftTime;
        _engageRamp = 0f;
        return true;
    }

    /// <summary>Engine speed the drive shaft asks for with the clutch closed, rpm (positive in reverse too).</summary>
    public float DriveRpm(WheelState[] wheels, ReadOnlySpan<float> shares)
    {
        float shaft = 0f;
        for (int i = 0; i < wheels.Length; i++)
            shaft += shares[i] * wheels[i].AngularVelocity;
        return MathF.Abs(shaft * Gearbox.TotalRatio(Gear)) * EngineModel.RadPerSecToRpm;
    }

    /// <summary>
    /// Steps engine and clutch by h seconds. The wheels must have begun their substep (their spin
    /// predictions are read); the drive torque for each wheel is written into <paramref name="wheelTorques"/>.
    /// </summary>
    public void Step(float h, float throttle, float clutchPedal, WheelState[] wheels, ReadOnlySpan<float> shares, Span<float> wheelTorques)
    {
        if (_shiftTimer > 0f)
        {
            _shiftTimer -= h;
            throttle = 0f;
        }
        else if (_engageRamp < 1f)
            _engageRamp = Math.Min(1f, _engageRamp + h / _engageTime);

        float rpm = Rpm;
        // Closed once either side turns fast enough: pulling away it follows the engine, rolling the wheels.
        float engagement = AutoEngagement(Math.Max(rpm, DriveRpm(wheels, shares)));
        engagement = Math.Min(engagement, _shiftTimer > 0f ? 0f : _engageRamp);
        engagement = Math.Min(engagement, 1f - Math.Clamp(clutchPedal, 0f, 1f));
        ClutchPosition = engagement;

        EffectiveThrottle = Engine.EffectiveThrottle(rpm, throttle, EngineRunning);
        float engineTorque = Engine.Torque(rpm, EffectiveThrottle);
        float ratio = Gearbox.TotalRatio(Gear);
        float capacity = engagement * _clutchTorque;
        float invInertia = 1f / Engine.Inertia;

        float clutch = 0f;
        if (ratio != 0f && capacity > 0f)
        {
            float sumA = 0f;
            float sumB = 0f;
            for (int i = 0; i < wheels.Length; i++)
            {
                float s = shares[i];
                if (s == 0f)
                    continue;
                sumA += s * wheels[i].PredictedSpinAtZeroDrive;
                sumB += s * s * wheels[i].PredictedSpinPerDriveTorque;
            }
            clutch = (EngineSpeed + h * engineTorque * invInertia - ratio * sumA) / (h * invInertia + ratio * ratio * sumB);
            clutch = Math.Clamp(clutch, -capacity, capacity);
        }
        EngineSpeed = Math.Max(0f, EngineSpeed + h * (engineTorque - clutch) * invInertia);
        for (int i = 0; i < wheels.Length; i++)
            wheelTorques[i] = shares[i] * ratio * clutch;
    }

    /// <summary>Automatic clutch: open at idle, closed from the launch speed, smooth in between.</summary>
    private float AutoEngagement(float rpm)
    {
        float start = Engine.IdleRpm + 100f;
        float t = Math.Clamp((rpm - start) / (_launchRpm - start), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
