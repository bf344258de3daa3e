using System.Globalization;
using Patrolux.Platform.Storage;

namespace Patrolux.Game.Systems.DailyRewards;

/// <summary>
/// When each timed prize can be claimed again: its last claim is kept as Unix minutes (0 for never), and the
/// prize is ready once its wait has passed since then.
/// </summary>
public sealed class TimedPrizeTimers
{
    private readonly KeyValueStore _store;
    private readonly IRewardClock _clock;
    private readonly string _keyPrefix;
    private string?[] _keys = Array.Empty<string?>();

    public TimedPrizeTimers(KeyValueStore store, IRewardClock clock, string keyPrefix)
    {
        _store = store;
        _clock = clock;
        _keyPrefix = keyPrefix;
    }

    /// <summary>Time until prize <paramref name="index"/> can be claimed again; zero when it can be now.</summary>
    public TimeSpan TimeLeft(int index, int waitMinutes)
    {
        int last = _store.GetInt(Key(index));
        if (last <= 0 || waitMinutes <= 0)
            return TimeSpan.Zero;
        long dueSeconds = ((long)last + waitMinutes) * 60L;
        long left = dueSeconds - _clock.Now.ToUnixTimeSeconds();
        return left > 0 ? TimeSpan.FromSeconds(left) : TimeSpan.Zero;
    }

    public bool IsReady(int index, int waitMinutes) => TimeLeft(index, waitMinutes) == TimeSpan.Zero;

    /// <summary>Restarts the prize's wait from now; false (and nothing stored) while it is still waiting.</summary>
    public bool Claim(int index, int waitMinutes)
    {
        if (!IsReady(index, waitMinutes))
            return false;
        long minutes = _clock.Now.ToUnixTimeSeconds() / 60L;
        _store.SetInt(Key(index), (int)Math.Clamp(minutes, 1L, int.MaxValue));
        return true;
    }

    private string Key(int index)
    {
        if (index >= _keys.Length)
            Array.Resize(ref _keys, Math.Max(index + 1, _keys.Length * 2));
        return _keys[index] ??= _keyPrefix + "_" + index.ToString(CultureInfo.InvariantCulture) + "_last";
    }
}
