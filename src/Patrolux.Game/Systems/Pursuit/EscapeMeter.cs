namespace Patrolux.Game.Systems.Pursuit;

/// <summary>
/// The escape bar: it fills while no unit sees the player, over 10 s at heat 1 up to 30 s at heat 5, and
/// empties at once when a unit sees the player again. Full is an escape.
/// </summary>
public sealed class EscapeMeter
{
    /// <summary>Seconds out of sight that make an escape at this heat level (clamped to 1..5).</summary>
    public static float SecondsFor(int level) => 10f + 5f * (Math.Clamp(level, 1, HeatMeter.MaxLevel) - 1);

    private float _unseen;

    /// <summary>Seconds out of sight so far.</summary>
    public float Unseen => _unseen;

    /// <summary>The bar, 0 to 1.</summary>
    public float Fill { get; private set; }

    public bool Full => Fill >= 1f;

    public void Reset()
    {
        _unseen = 0f;
        Fill = 0f;
    }

    /// <summary>Advances by a frame: seen empties the bar, unseen fills it toward this heat level's time.</summary>
    public void Update(float dt, bool seen, int level)
    {
        if (seen)
        {
            Reset();
            return;
        }
        if (float.IsFinite(dt) && dt > 0f)
            _unseen += dt;
        Fill = Math.Min(1f, _unseen / SecondsFor(level));
    }
}
