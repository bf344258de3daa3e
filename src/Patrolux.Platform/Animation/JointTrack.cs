using System.Numerics;

namespace Patrolux.Platform.Animation;

/// <summary>The keys of one named joint, in time order; sampled by spherical interpolation between neighbours.</summary>
public sealed class JointTrack
{
    private readonly JointKey[] _keys;

    public JointTrack(string joint, params JointKey[] keys)
    {
        ArgumentException.ThrowIfNullOrEmpty(joint);
        if (keys.Length == 0)
            throw new ArgumentException($"Track '{joint}' has no keys.", nameof(keys));
        Joint = joint;
        _keys = (JointKey[])keys.Clone();
        Array.Sort(_keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    /// <summary>Name of the child object the track turns.</summary>
    public string Joint { get; }

    public IReadOnlyList<JointKey> Keys => _keys;

    public float EndTime => _keys[^1].Time;

    /// <summary>Rotation at <paramref name="time"/>; before the first key the first, after the last the last.</summary>
    public Quaternion Sample(float time)
    {
        if (time <= _keys[0].Time)
            return _keys[0].Rotation;
        for (int i = 1; i < _keys.Length; i++)
        {
            if (time > _keys[i].Time)
                continue;
            var a = _keys[i - 1];
            var b = _keys[i];
            float span = b.Time - a.Time;
            return span <= 0f ? b.Rotation : Quaternion.Slerp(a.Rotation, b.Rotation, (time - a.Time) / span);
        }
        return _keys[^1].Rotation;
    }
}
