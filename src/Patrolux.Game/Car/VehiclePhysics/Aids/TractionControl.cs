using Patrolux.Game.Car.VehiclePhysics.Model;

namespace Patrolux.Game.Car.VehiclePhysics.Aids;

/// <summary>
/// Cuts engine torque while a driven wheel spins past the tyre's peak, and gives it back gradually once
/// the wheels grip again.
/// </summary>
public sealed class TractionControl
{
    private const float CutPerSecond = 25f;
    private const float RestorePerSecond = 4f;
    private const float MaxCut = 0.95f;

    private readonly float _spinSlip;

    public TractionControl(float peakSlipRatio) => _spinSlip = Math.Max(peakSlipRatio, 0.02f) * 1.5f;

    /// <summary>Share of the throttle taken away, 0..1.</summary>
    public float Cut { get; private set; }

    /// <summary>Whether any driven wheel spins now.</summary>
    public bool Spinning { get; private set; }

    public void Reset()
    {
        Cut = 0f;
        Spinning = false;
    }

    /// <summary>Looks at the driven wheels for a substep of h seconds; the drive direction is +1 forward, -1 in reverse.</summary>
    public void Update(WheelState[] wheels, ReadOnlySpan<float> shares, float driveDirection, float h)
    {
        Spinning = false;
        if (driveDirection != 0f)
        {
            for (int i = 0; i < wheels.Length; i++)
            {
                var w = wheels[i];
                if (shares[i] > 0f && w.InContact && w.SlipRatio * driveDirection > _spinSlip)
                {
                    Spinning = true;
                    break;
                }
            }
        }
        Cut = Spinning ? Math.Min(MaxCut, Cut + CutPerSecond * h) : Math.Max(0f, Cut - RestorePerSecond * h);
    }
}
