namespace Patrolux.Game.Systems.AiDriver;

/// <summary>
/// Notices a car that is trying to drive but not moving (against a wall, wedged on a kerb) and backs
/// it out: reverse with the steering turned the other way for a while, then a short way forwards still
/// turning, so the car ends up pointing past what it hit rather than straight back into it.
/// </summary>
public sealed class StuckRecovery
{
    /// <summary>Slower than this while throttling counts as stuck, m/s.</summary>
    public float StuckSpeed { get; set; } = 1f;

    /// <summary>Stuck for this long starts a recovery, s.</summary>
    public float StuckSeconds { get; set; } = 2f;

    /// <summary>How long the car backs up, s.</summary>
    public float ReverseSeconds { get; set; } = 1.5f;

    /// <summary>How long the car then drives forwards on full lock before the driver takes over again, s.</summary>
    public float TurnAwaySeconds { get; set; } = 1.5f;

    private float _stuck;
    private float _reverseLeft;
    private float _turnAwayLeft;
    private float _steer;

    public bool Reversing => _reverseLeft > 0f;

    /// <summary>Backing up or turning away.</summary>
    public bool Busy => _reverseLeft > 0f || _turnAwayLeft > 0f;

    /// <summary>Driving forwards on full lock just after backing up.</summary>
    public bool TurningAway => _reverseLeft <= 0f && _turnAwayLeft > 0f;

    /// <summary>Steering while turning away: backing up with one lock and going on with the other keeps the car turning the same way.</summary>
    public float TurnAwaySteer => -_steer;

    /// <summary>Recoveries started so far.</summary>
    public int Recoveries { get; private set; }

    /// <summary>Steering while backing up: the opposite of what the car steered when it got stuck.</summary>
    public float ReverseSteer => _steer;

    public void Reset()
    {
        _stuck = 0f;
        _reverseLeft = 0f;
        _turnAwayLeft = 0f;
    }

    /// <summary>
    /// Advances by a frame. <paramref name="throttle"/> and <paramref name="steer"/> are what the driver
    /// wants forwards this frame, <paramref name="speed"/> the car's speed along its nose.
    /// </summary>
    public void Update(float dt, float throttle, float steer, float speed)
    {
        if (_reverseLeft > 0f)
        {
            _reverseLeft -= dt;
            return;
        }
        if (_turnAwayLeft > 0f)
        {
            _turnAwayLeft -= dt;
            return;
        }
        if (throttle > 0.3f && MathF.Abs(speed) < StuckSpeed)
            _stuck += dt;
        else
            _stuck = 0f;
        if (_stuck < StuckSeconds)
            return;
        _stuck = 0f;
        _reverseLeft = ReverseSeconds;
        _turnAwayLeft = TurnAwaySeconds;
        // Head-on into something: swing the nose a different way each time.
        _steer = steer > 0.05f ? -1f : steer < -0.05f ? 1f : (Recoveries % 2 == 0 ? 1f : -1f);
        Recoveries++;
    }
}
