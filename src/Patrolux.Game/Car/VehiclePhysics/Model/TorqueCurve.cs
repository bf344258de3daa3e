/*
 * Filters and sorts the design's points once, then interpolates over two parallel arrays that stay
 * unchanged; EngineModel scales the result by throttle.
 */
namespace Patrolux.Game.Car.VehiclePhysics.Model;

/// <summary>Full-throttle torque by rpm, straight lines between the points, flat beyond the ends.</summary>
public sealed class TorqueCurve
{
    private readonly float[] _rpm;
    private readonly float[] _torque;

    public TorqueCurve((float Rpm, float Torque)[] points)
    {
        var valid = new List<(float Rpm, float Torque)>();
        foreach (var p in points)
            if (float.IsFinite(p.Rpm) && float.IsFinite(p.Torque) && p.Rpm >= 0f)
                valid.Add((p.Rpm, Math.Max(p.Torque, 0f)));
        valid.Sort(static (a, b) => a.Rpm.CompareTo(b.Rpm));
        // Evaluate reads the first and last entries, so with no usable point one zero-torque entry
        // stands in.
        if (valid.Count == 0)
            valid.Add((0f, 0f));
        _rpm = new float[valid.Count];
        _torque = new float[valid.Count];
        for (int i = 0; i < valid.Count; i++)
        {
            _rpm[i] = valid[i].Rpm;
            _torque[i] = valid[i].Torque;
            PeakTorque = Math.Max(PeakTorque, _torque[i]);
        }
    }

    public float PeakTorque { get; }

    public float Evaluate(float rpm)
    {
        if (rpm <= _rpm[0])
            return _torque[0];
        int last = _rpm.Length - 1;
        if (rpm >= _rpm[last])
            return _torque[last];
        // The end checks leave rpm strictly between the outer points, so this scan stops inside
        // the array.
        int i = 1;
        while (_rpm[i] < rpm)
            i++;
        float span = _rpm[i] - _rpm[i - 1];
        // Between (1000, 100) and (3000, 200), 1500 rpm gives t = 0.25 and torque 125.
        float t = span > 0f ? (rpm - _rpm[i - 1]) / span : 1f;
        return _torque[i - 1] + (_torque[i] - _torque[i - 1]) * t;
    }
}
