using Patrolux.Game.Car.VehiclePhysics.Designs;

namespace Patrolux.Game.Car.VehiclePhysics.Model;

/// <summary>
/// Combined-slip tyre. Slip ratio and slip angle are each divided by the slip of their own peak; the
/// length of that vector picks the force on one curve that peaks at 1 and falls to the sliding share, and
/// the force is shared out along the vector. Scaled by separate forward and sideways grip, that is a
/// friction ellipse: braking hard leaves little for cornering and the other way round. Friction falls
/// slightly with load, so shifting weight onto one wheel loses grip overall.
/// </summary>
public sealed class TyreModel
{
    private readonly float _shapeB;
    private readonly float _shapeC;
    private readonly float _invPeakSlipRatio;
    private readonly float _invPeakTanSlipAngle;
    private readonly float _friction;
    private readonly float _loadSensitivity;
    private readonly float _nominalLoad;

    public TyreModel(TyreDesign design, float nominalLoad)
    {
        float sliding = Math.Clamp(design.SlidingShare, 0.2f, 0.99f);
        _shapeC = 2f - 2f * MathF.Asin(sliding) / MathF.PI;
        _shapeB = MathF.Tan(MathF.PI / (2f * _shapeC));
        _invPeakSlipRatio = 1f / Math.Max(design.PeakSlipRatio, 0.01f);
        _invPeakTanSlipAngle = 1f / MathF.Tan(Math.Clamp(design.PeakSlipAngle, 1f, 30f) * MathF.PI / 180f);
        _friction = Math.Max(design.Friction, 0f);
        _loadSensitivity = Math.Clamp(design.LoadSensitivity, 0f, 0.5f);
        _nominalLoad = Math.Max(nominalLoad, 1f);
        RollingResistance = Math.Max(design.RollingResistance, 0f);
    }

    public float RollingResistance { get; }

    /// <summary>Largest force the tyre gives at this load, before grip factors.</summary>
    public float PeakForce(float load)
    {
        if (load <= 0f)
            return 0f;
        float mu = _friction * Math.Max(0.4f, 1f - _loadSensitivity * (load / _nominalLoad - 1f));
        return mu * load;
    }

    /// <summary>
    /// Forces for a slip ratio (tread speed minus road speed, over road speed) and the tangent of the
    /// slip angle (sideways over forward speed, positive when sliding right). The slopes are per unit of
    /// slip ratio and per unit of slip-angle tangent.
    /// </summary>
    public TyreForces Evaluate(float slipRatio, float tanSlipAngle, float load, float forwardGrip, float sidewaysGrip)
    {
        float peak = PeakForce(load);
        if (peak <= 0f)
            return default;
        float sx = slipRatio * _invPeakSlipRatio;
        float sy = tanSlipAngle * _invPeakTanSlipAngle;
        float s2 = sx * sx + sy * sy;
        float initialSlope = _shapeB * _shapeC;
        if (s2 < 1e-10f)
        {
            float fx0 = peak * forwardGrip * initialSlope * _invPeakSlipRatio;
            float fy0 = peak * sidewaysGrip * initialSlope * _invPeakTanSlipAngle;
            return new TyreForces(fx0 * slipRatio, -fy0 * tanSlipAngle, fx0, -fy0, MathF.Sqrt(s2));
        }
        float s = MathF.Sqrt(s2);
        float bs = _shapeB * s;
        float angle = _shapeC * MathF.Atan(bs);
        float curve = MathF.Sin(angle);
        float curveSlope = MathF.Cos(angle) * initialSlope / (1f + bs * bs);
        float perSlip = curve / s;
        float shareX = sx * sx / s2;
        float shareY = 1f - shareX;
        // Partial slopes with the other slip held: along the vector the curve's slope, across it the chord.
        float slopeX = curveSlope * shareX + perSlip * shareY;
        float slopeY = curveSlope * shareY + perSlip * shareX;
        return new TyreForces(
            peak * forwardGrip * perSlip * sx,
            -peak * sidewaysGrip * perSlip * sy,
            peak * forwardGrip * Math.Max(slopeX, 0f) * _invPeakSlipRatio,
            -peak * sidewaysGrip * Math.Max(slopeY, 0f) * _invPeakTanSlipAngle,
            s);
    }
}
