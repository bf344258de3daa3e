using System.Numerics;

namespace Patrolux.Game.Flow;

/// <summary>
/// Notices a driver who has been trying to drive (throttle or reverse held) for a while without getting
/// anywhere, so the drive can offer to put the car back on the road.
/// </summary>
public sealed class StuckWatch
{
    /// <summary>Trying this long without progress counts as stuck, s.</summary>
    public const float StuckSeconds = 3f;

    /// <summary>Moving this far from where the watch began counts as progress, m.</summary>
    public const float ProgressDistance = 1.5f;

    private Vector3 _anchor;
    private float _trying;
    private bool _started;

    public bool Stuck => _trying >= StuckSeconds;

    public void Reset(Vector3 position)
    {
        _anchor = position;
        _trying = 0f;
        _started = true;
    }

    /// <summary>Advances by a frame with the car's position and whether the driver is on a pedal.</summary>
    public void Update(float dt, Vector3 position, bool trying)
    {
        if (!_started || Vector3.DistanceSquared(position, _anchor) > ProgressDistance * ProgressDistance)
        {
            Reset(position);
            return;
        }
        if (trying)
            _trying += dt;
    }
}
