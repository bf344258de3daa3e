using Patrolux.Platform.Storage;

namespace Patrolux.Game.Systems.DailyRewards;

/// <summary>
/// Which calendar day's prize can be claimed: one claim per date, the calendar advancing a day with each claim
/// and starting over after its last day, or after a missed day when <see cref="ResetOnMissedDay"/> is set.
/// Remembered in two integers: the date of the last claim (a day number, 0 for never) and the next calendar day.
/// A clock moved back before the last claim gives nothing until that date has passed.
/// </summary>
public sealed class DailyCalendar
{
    private readonly KeyValueStore _store;
    private readonly IRewardClock _clock;
    private readonly string _lastDayKey;
    private readonly string _nextDayKey;

    public DailyCalendar(KeyValueStore store, IRewardClock clock, int days, string keyPrefix, bool resetOnMissedDay = true)
    {
        _store = store;
        _clock = clock;
        Days = Math.Max(0, days);
        _lastDayKey = keyPrefix + "_last_day";
        _nextDayKey = keyPrefix + "_next_day";
        ResetOnMissedDay = resetOnMissedDay;
    }

    public int Days { get; }

    public bool ResetOnMissedDay { get; }

    /// <summary>Today's day number in the player's calendar.</summary>
    public int Today => DateOnly.FromDateTime(_clock.Now.DateTime).DayNumber;

    /// <summary>The calendar day (1 to <see cref="Days"/>) whose prize can be claimed now, or 0 when none can.</summary>
    public int ClaimableDay
    {
        get
        {
            if (Days == 0)
                return 0;
            int last = _store.GetInt(_lastDayKey);
            int today = Today;
            if (last != 0 && today <= last)
                return 0;
            bool missed = last != 0 && today > last + 1;
            return missed && ResetOnMissedDay ? 1 : StoredNextDay;
        }
    }

    /// <summary>Calendar days already claimed in the current round (shown as collected).</summary>
    public int ClaimedInRound
    {
        get
        {
            int claimable = ClaimableDay;
            if (claimable > 0)
                return claimable - 1;
            // Nothing to claim today: either the round just finished or the last claim was today.
            int next = StoredNextDay;
            return next == 1 && _store.GetInt(_lastDayKey) != 0 ? Days : next - 1;
        }
    }

    /// <summary>Records today's claim; false when nothing can be claimed today.</summary>
    public bool TryClaim(out int day)
    {
        day = ClaimableDay;
        if (day == 0)
            return false;
        _store.SetInt(_lastDayKey, Today);
        _store.SetInt(_nextDayKey, day % Days + 1);
        return true;
    }

    private int StoredNextDay
    {
        get
        {
            int next = _store.GetInt(_nextDayKey);
            // A stored day outside the calendar (a shorter prize list, a damaged save) starts the round again.
            return next >= 1 && next <= Days ? next : 1;
        }
    }
}
