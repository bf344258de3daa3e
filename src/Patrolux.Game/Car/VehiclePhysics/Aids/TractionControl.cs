using Patrolux.Game.Car.VehiclePhysics.Model;

namespace Patrolux.Game.Car.VehiclePhysics.Aids;

/// <summary>
/// Brakes a driven wheel that spins, so the differential passes the torque to the wheel that grips (a wheel
/// hanging off a kerb no longer takes all of it), and cuts engine torque while a driven wheel on the ground
/// spins past the tyre's peak, giving it back gradually once the wheels grip again. Pulling away (forwards or
/// in reverse) a wheel turns a little faster than the road at a large slip ratio; that is not spinning until
/// the slip speed passes a walking pace. Below a walking pace only the wheel brakes act, so the engine keeps
/// its pull while the car backs off a kerb or creeps out of a wedge.
/// </summary>
public sealed class TractionControl
{
    private const float CutPerSecond = 25f;
    private const float RestorePerSecond = 12f;
    private const float MaxCut = 0.7f;
    private const float MinSpinSpeed = 1.5f;
    private const float MinCutSpeed = 1.5f;
    private const float BrakeRisePerSecond = 8000f;
    private const float BrakeFallPerSecond = 16000f;
    private const float MaxWheelBrake = 1500f;

    private readonly float _spinSlip;
    private readonly float[] _wheelBrakes = new float[DifferentialSplit.WheelCount];

    public TractionControl(float peakSlipRatio) => _spinSlip = Math.Max(peakSlipRatio, 0.02f) * 1.5f;

    /// <summary>Share of the throttle taken away, 0..1.</summary>
    public float Cut { get; private set; }

    /// <summary>Whether any driven wheel on the ground spins now, above a walking pace.</summary>
    public bool Spinning { get; private set; }

    /// <summary>Brake torque on each spinning driven wheel for the coming substep, N·m.</summary>
    public ReadOnlySpan<float> WheelBrakes => _wheelBrakes;

    /// <summary>True while a wheel brake is on.</summary>
    public bool Braking { get; private set; }

    public void Reset()
    {
        Cut = 0f;
        Spinning = false;
        Braking = false;
        Array.Clear(_wheelBrakes);
    }

    /// <summary>
    /// Looks at the driven wheels for a substep of h seconds; the drive direction is +1 forward, -1 in reverse,
    /// <paramref name="bodySpeed"/> the car's speed along its nose (the road speed of a wheel off the ground).
    /// </summary>
    public void Update(WheelState[] wheels, ReadOnlySpan<float> shares, float driveDirection, float bodySpeed, float h)
    {
        Spinning = false;
        Braking = false;
        for (int i = 0; i < wheels.Length && i < _wheelBrakes.Length; i++)
        {
            var w = wheels[i];
            bool spins = false;
            if (driveDirection != 0f && shares[i] > 0f)
            {
                float road = w.InContact ? w.LongitudinalSpeed : bodySpeed;
                float slipSpeed = (w.AngularVelocity * w.Radius - road) * driveDirection;
                spins = slipSpeed > Math.Max(_spinSlip * MathF.Abs(road), MinSpinSpeed);
            }
            Spinning |= spins && w.InContact && MathF.Abs(bodySpeed) > MinCutSpeed;
            _wheelBrakes[i] = spins
                ? Math.Min(MaxWheelBrake, _wheelBrakes[i] + BrakeRisePerSecond * h)
                : Math.Max(0f, _wheelBrakes[i] - BrakeFallPerSecond * h);
            Braking |= _wheelBrakes[i] > 0f;
        }
        Cut = Spinning ? Math.Min(MaxCut, Cut + CutPerSecond * h) : Math.Max(0f, Cut - RestorePerSecond * h);
    }
}
