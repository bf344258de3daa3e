namespace Patrolux.Game.Systems.AiDriver;

/// <summary>
/// Turning round in the road: when the way on lies behind a slow car, it backs up on the lock that swings
/// its nose toward the way on, then drives off forwards once it faces the right way (a three-point turn
/// instead of circling into the kerb).
/// </summary>
public sealed class TurnRound
{
    /// <summary>The way on counts as behind beyond this angle from the nose, degrees.</summary>
    public const float BehindAngle = 110f;

    /// <summary>Backing up ends once the way on is within this angle, degrees.</summary>
    public const float FacingAngle = 70f;

    /// <summary>Slower than this a car facing the wrong way backs round instead of circling, m/s.</summary>
    public const float SlowSpeed = 3f;

    private const float MaxSeconds = 3f;
    private const float BlockedAfter = 0.8f;
    private const float DecideSeconds = 0.3f;

    private float _left;
    private float _facingWrong;
    private float _steer;

    public bool Active => _left > 0f;

    /// <summary>Steering while backing up: away from the side the way on lies.</summary>
    public float Steer => _steer;

    public int Turns { get; private set; }

    public void Reset()
    {
        _left = 0f;
        _facingWrong = 0f;
    }

    /// <summary>Advances by a frame; <paramref name="aimAngle"/> is where the way on lies, degrees, positive to the right.</summary>
    public void Update(float dt, float aimAngle, float speed)
    {
        float off = MathF.Abs(aimAngle);
        if (_left > 0f)
        {
            _left -= dt;
            bool blockedBehind = _left < MaxSeconds - BlockedAfter && MathF.Abs(speed) < 0.3f;
            if (off < FacingAngle || blockedBehind)
                _left = 0f;
            return;
        }
        if (off > BehindAngle && MathF.Abs(speed) < SlowSpeed)
            _facingWrong += dt;
        else
            _facingWrong = 0f;
        if (_facingWrong < DecideSeconds)
            return;
        _facingWrong = 0f;
        _left = MaxSeconds;
        // Backing up, the nose swings against the lock: steer away from the side the way on lies.
        _steer = aimAngle > 0f ? -1f : 1f;
        Turns++;
    }
}
