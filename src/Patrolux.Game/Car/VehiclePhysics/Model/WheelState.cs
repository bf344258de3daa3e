using System.Numerics;

namespace Patrolux.Game.Car.VehiclePhysics.Model;

/// <summary>
/// One wheel: its spin, its suspension and its tyre contact, stepped in short substeps. Within a physics
/// step the body is frozen, so the wheel carries its own copy of the contact patch's road speed and moves
/// it with the tyre force as a quarter of the car would move. Spin and that local speed are stepped
/// implicitly (the tyre force is taken as a straight line through the current slip), which keeps a stiff
/// tyre stable at any speed, including standing still.
/// </summary>
public sealed class WheelState
{
    /// <summary>Below this road speed slips are measured against it, so standing still stays well-defined.</summary>
    public const float MinSlipSpeed = 1f;

    private const float StillSpin = 1e-3f;
    private const float SlideStart = 1.3f;
    private const float SlideFull = 2.5f;

    private float _fx;
    private float _kx;
    private float _fy;
    private float _ky;
    private float _fxMax;
    private float _fyMax;
    private float _coupling;
    private float _invMass;
    private int _brakeSign;

    public WheelState(int index, Vector3 localMount, float radius, float inertia)
    {
        Index = index;
        LocalMount = localMount;
        Radius = Math.Max(radius, 0.05f);
        Inertia = Math.Max(inertia, 0.05f);
    }

    /// <summary>0 front left, 1 front right, 2 rear left, 3 rear right.</summary>
    public int Index { get; }

    public bool IsFront => Index < 2;

    /// <summary>Top of the suspension ray in the car's own space (the wheel centre at full compression).</summary>
    public Vector3 LocalMount { get; }

    public float Radius { get; }

    public float Inertia { get; }

    /// <summary>Spin in rad/s, positive rolling forward.</summary>
    public float AngularVelocity { get; set; }

    /// <summary>Accumulated spin angle in radians, for the wheel visual.</summary>
    public float SpinAngle { get; set; }

    /// <summary>Steering angle in degrees, positive to the right.</summary>
    public float SteerAngle { get; set; }

    public bool InContact { get; set; }

    /// <summary>Suspension compression in metres (0 = fully extended).</summary>
    public float Compression { get; set; }

    /// <summary>Ground reaction on the tyre, N.</summary>
    public float Load { get; set; }

    public Vector3 ContactPoint { get; set; }

    public Vector3 ContactNormal { get; set; }

    /// <summary>Rolling direction on the ground, world space.</summary>
    public Vector3 Forward { get; set; }

    /// <summary>Sideways direction on the ground, world space.</summary>
    public Vector3 Right { get; set; }

    /// <summary>Road speed of the contact patch along <see cref="Forward"/>, m/s (the wheel's own copy within a step).</summary>
    public float LongitudinalSpeed { get; set; }

    /// <summary>Road speed of the contact patch along <see cref="Right"/>, m/s.</summary>
    public float LateralSpeed { get; set; }

    /// <summary>Share of the car's mass this wheel moves, kg.</summary>
    public float EffectiveMass { get; set; }

    public float ForwardGrip { get; set; } = 1f;

    public float SidewaysGrip { get; set; } = 1f;

    /// <summary>Friction torque of brakes, handbrake and rolling resistance for this substep, N·m.</summary>
    public float BrakeTorque { get; set; }

    public float SlipRatio { get; private set; }

    public float TanSlipAngle { get; private set; }

    /// <summary>Slip in units of the tyre's peak slip (see <see cref="TyreForces.CombinedSlip"/>).</summary>
    public float CombinedSlip { get; private set; }

    /// <summary>How far the tyre is past its grip (0 gripping .. 1 sliding), for skid marks and sound.</summary>
    public float SlideAmount { get; private set; }

    /// <summary>The drive torque that the last substep put through this wheel, N·m.</summary>
    public float DriveTorque { get; private set; }

    /// <summary>Spin after the coming substep is <see cref="PredictedSpinAtZeroDrive"/> + <see cref="PredictedSpinPerDriveTorque"/> × drive torque.</summary>
    public float PredictedSpinAtZeroDrive { get; private set; }

    public float PredictedSpinPerDriveTorque { get; private set; }

    /// <summary>Sum of the substeps' tyre forces along <see cref="Forward"/> and <see cref="Right"/>, N.</summary>
    public float ForceSumLongitudinal { get; private set; }

    public float ForceSumLateral { get; private set; }

    /// <summary>Slip ratio of the current spin and road speed (fresh, unlike <see cref="SlipRatio"/> which is from the last substep).</summary>
    public float CurrentSlipRatio()
        => (AngularVelocity * Radius - LongitudinalSpeed) / MathF.Max(MathF.Abs(LongitudinalSpeed), MinSlipSpeed);

    public void ClearForceSums()
    {
        ForceSumLongitudinal = 0f;
        ForceSumLateral = 0f;
    }

    /// <summary>Measures the slips and lines up the tyre force and the spin prediction for a substep of h seconds.</summary>
    public void BeginSubstep(TyreModel tyre, float h)
    {
        float speed = MathF.Max(MathF.Abs(LongitudinalSpeed), MinSlipSpeed);
        SlipRatio = (AngularVelocity * Radius - LongitudinalSpeed) / speed;
        TanSlipAngle = LateralSpeed / speed;
        float invInertia = 1f / Inertia;
        if (InContact && Load > 0f)
        {
            var f = tyre.Evaluate(SlipRatio, TanSlipAngle, Load, ForwardGrip, SidewaysGrip);
            float peak = tyre.PeakForce(Load);
            _fx = f.Longitudinal;
            _fy = f.Lateral;
            // The steeper of the tangent and the chord from zero slip: past the peak the tangent is flat, and
            // stepping with it would carry the wheel through zero slip and back every substep.
            float slipSpeed = AngularVelocity * Radius - LongitudinalSpeed;
            _kx = f.LongitudinalSlope / speed;
            if (MathF.Abs(slipSpeed) > 1e-6f)
                _kx = Math.Max(_kx, _fx / slipSpeed);
            _ky = f.LateralSlope / speed;
            if (MathF.Abs(LateralSpeed) > 1e-6f)
                _ky = Math.Min(_ky, _fy / LateralSpeed);
            _fxMax = peak * ForwardGrip;
            _fyMax = peak * SidewaysGrip;
            _invMass = 1f / Math.Max(EffectiveMass, 1f);
            CombinedSlip = f.CombinedSlip;
            SlideAmount = Math.Clamp((f.CombinedSlip - SlideStart) / SlideFull, 0f, 1f);
        }
        else
        {
            _fx = _fy = _kx = _ky = _fxMax = _fyMax = 0f;
            _invMass = 0f;
            CombinedSlip = 0f;
            SlideAmount = 0f;
        }
        _coupling = Radius * Radius * invInertia + _invMass;
        _brakeSign = AngularVelocity > StillSpin ? 1 : AngularVelocity < -StillSpin ? -1 : 0;

        if (_brakeSign == 0 && BrakeTorque > 0f)
        {
            // Held by the brake: the drivetrain meets a wall here unless it out-pulls the brake.
            PredictedSpinAtZeroDrive = 0f;
            PredictedSpinPerDriveTorque = 0f;
            return;
        }
        float denominator = 1f + h * _kx * _coupling;
        PredictedSpinPerDriveTorque = h * invInertia * (1f + h * _kx * _invMass) / denominator;
        PredictedSpinAtZeroDrive = SpinAfter(-_brakeSign * BrakeTorque, h, out _);
    }

    /// <summary>Steps spin, local road speeds and tyre forces by h seconds with this drive torque.</summary>
    public void Advance(float driveTorque, float h)
    {
        DriveTorque = driveTorque;
        float fx;
        if (_brakeSign == 0 && BrakeTorque > 0f)
            fx = AdvanceHeld(driveTorque, h);
        else
        {
            float spin = SpinAfter(driveTorque - _brakeSign * BrakeTorque, h, out fx);
            if (BrakeTorque > 0f && (spin > 0f ? 1 : spin < 0f ? -1 : 0) != _brakeSign)
            {
                // The brake stopped the wheel within the substep: it stays stopped.
                AngularVelocity = 0f;
                fx = Math.Clamp(_fx / (1f + h * _kx * _invMass), -_fxMax, _fxMax);
            }
            else
                AngularVelocity = spin;
        }
        LongitudinalSpeed += h * fx * _invMass;

        float fy = 0f;
        if (_invMass > 0f)
        {
            float dv = h * _fy * _invMass / (1f - h * _ky * _invMass);
            fy = Math.Clamp(_fy + _ky * dv, -_fyMax, _fyMax);
            LateralSpeed += h * fy * _invMass;
        }
        ForceSumLongitudinal += fx;
        ForceSumLateral += fy;
        SpinAngle = (SpinAngle + AngularVelocity * h) % (2f * MathF.PI);
    }

    private float SpinAfter(float torque, float h, out float force)
    {
        float invInertia = 1f / Inertia;
        float du = h * (Radius * torque * invInertia - _fx * _coupling) / (1f + h * _kx * _coupling);
        force = Math.Clamp(_fx + _kx * du, -_fxMax, _fxMax);
        return AngularVelocity + h * (torque - Radius * force) * invInertia;
    }

    private float AdvanceHeld(float driveTorque, float h)
    {
        float held = Math.Clamp(_fx / (1f + h * _kx * _invMass), -_fxMax, _fxMax);
        float net = driveTorque - Radius * held;
        if (MathF.Abs(net) <= BrakeTorque)
        {
            AngularVelocity = 0f;
            return held;
        }
        // Out-pulled: the wheel turns the way the net torque goes, braked, with the tyre stepped implicitly.
        float direction = MathF.Sign(net);
        float spin = SpinAfter(driveTorque - direction * BrakeTorque, h, out float fx);
        if (spin * direction <= 0f)
        {
            AngularVelocity = 0f;
            return held;
        }
        AngularVelocity = spin;
        return fx;
    }
}
