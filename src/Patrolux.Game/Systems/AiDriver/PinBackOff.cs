using System.Numerics;

namespace Patrolux.Game.Systems.AiDriver;

/// <summary>
/// Keeps a computer driver from pushing a car that has stopped or is pinned against something: pressed up
/// against a car that does not pull away (standing, or shoved along a wall at the pusher's own speed) for a
/// moment, the driver backs away from it, waits a little, and then comes again. A target that drives off
/// ends the wait at once.
/// </summary>
public sealed class PinBackOff
{
    /// <summary>Bodies closer than this count as touching, m.</summary>
    public float TouchGap { get; set; } = 0.6f;

    /// <summary>A target slower than this counts as stopped or pinned, m/s.</summary>
    public float StillSpeed { get; set; } = 1.5f;

    /// <summary>A gap opening slower than this does not count as the target pulling away, m/s.</summary>
    public float PullAwaySpeed { get; set; } = 0.5f;

    /// <summary>Touching a target that does not pull away this long starts a back-off; under a second, so no push lasts longer, s.</summary>
    public float PressSeconds { get; set; } = 0.6f;

    /// <summary>Longest the driver backs away, s.</summary>
    public float BackOffSeconds { get; set; } = 1.5f;

    /// <summary>Backing away ends early once the gap is this wide, m.</summary>
    public float ClearGap { get; set; } = 5f;

    /// <summary>How long the driver then waits before coming again, s.</summary>
    public float WaitSeconds { get; set; } = 1.5f;

    private float _pressing;
    private float _backOffLeft;
    private float _waitLeft;
    private float _lastGap = float.MaxValue;

    /// <summary>Backing away from the target now.</summary>
    public bool BackingAway => _backOffLeft > 0f;

    /// <summary>Backing away or waiting.</summary>
    public bool Active => _backOffLeft > 0f || _waitLeft > 0f;

    /// <summary>Back-offs started so far.</summary>
    public int BackOffs { get; private set; }

    public void Reset()
    {
        _pressing = 0f;
        _backOffLeft = 0f;
        _waitLeft = 0f;
        _lastGap = float.MaxValue;
    }

    /// <summary>Advances by a frame with the gap between the two bodies (m) and the target's speed (m/s).</summary>
    public void Update(float dt, float gap, float targetSpeed)
    {
        bool still = targetSpeed < StillSpeed;
        bool pullingAway = dt > 0f && gap - _lastGap > PullAwaySpeed * dt;
        _lastGap = gap;
        if (_backOffLeft > 0f)
        {
            _backOffLeft -= dt;
            if (gap > ClearGap)
                _backOffLeft = 0f;
            return;
        }
        if (_waitLeft > 0f)
        {
            _waitLeft = still ? _waitLeft - dt : 0f;
            return;
        }
        _pressing = gap < TouchGap && !pullingAway ? _pressing + dt : 0f;
        if (_pressing < PressSeconds)
            return;
        _pressing = 0f;
        _backOffLeft = BackOffSeconds;
        _waitLeft = WaitSeconds;
        BackOffs++;
    }

    /// <summary>
    /// The gap between two cars seen from above as rectangles (centre, nose direction, half width, half length),
    /// measured along the line between their centres; negative when they overlap along it.
    /// </summary>
    public static float Gap(Vector3 a, Vector3 aForward, Vector2 aHalf, Vector3 b, Vector3 bForward, Vector2 bHalf)
    {
        var between = PathGeometry.Flat(b - a);
        float distance = between.Length();
        if (distance < 1e-4f)
            return -1f;
        var d = between / distance;
        return distance - Reach(d, aForward, aHalf) - Reach(d, bForward, bHalf);
    }

    /// <summary>How far a rectangle reaches from its centre along a flat direction.</summary>
    private static float Reach(Vector3 direction, Vector3 forward, Vector2 half)
    {
        var f = PathGeometry.Flat(forward);
        float length = f.Length();
        f = length > 1e-4f ? f / length : Vector3.UnitZ;
        float along = MathF.Abs(Vector3.Dot(direction, f));
        float across = MathF.Abs(direction.X * f.Z - direction.Z * f.X);
        return half.Y * along + half.X * across;
    }
}
