using System.Globalization;
using System.Numerics;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Packages.DailyRewards;

/// <summary>
/// The list of timed prizes, drawn with the UI toolkit inside the element on its object: each row shows the
/// prize and either a claim button or the time left. Pressing a ready row asks the game's handler, which
/// claims it through <see cref="Claim"/>; without a handler the row is claimed directly.
/// </summary>
public sealed class TimedRewards : Component
{
    private const float RowHeight = 76f;
    private const float Width = 520f;

    public List<TimedPrize> prizes = new();
    public string keyPrefix = "timed_rewards";
    public IRewardClock clock = SystemRewardClock.Instance;
    public ITimedRewardHandler? handler;

    private readonly List<(UiButton Button, UiText Label)> _rows = new();
    private readonly List<long> _shownSeconds = new();
    private TimedPrizeTimers? _timers;
    private float _refreshIn;

    public TimedPrizeTimers Timers => _timers ??= new TimedPrizeTimers(Store, clock, keyPrefix);

    public Prize? GetPrize(int index) => (uint)index < (uint)prizes.Count ? prizes[index].prize : null;

    public bool IsReady(int index) => (uint)index < (uint)prizes.Count && Timers.IsReady(index, prizes[index].waitMinutes);

    public TimeSpan TimeLeft(int index) => (uint)index < (uint)prizes.Count ? Timers.TimeLeft(index, prizes[index].waitMinutes) : TimeSpan.Zero;

    /// <summary>Claims prize <paramref name="index"/> and restarts its wait; false while it is still waiting.</summary>
    public bool Claim(int index)
    {
        if ((uint)index >= (uint)prizes.Count || !Timers.Claim(index, prizes[index].waitMinutes))
            return false;
        Refresh();
        return true;
    }

    /// <summary>The row's button: hands a ready prize to the game.</summary>
    public void Press(int index)
    {
        if (!IsReady(index))
            return;
        if (handler is not null)
            handler.OnTimedRewardClaimed(index);
        else
            Claim(index);
    }

    /// <summary>Runs before the first frame: builds one row per prize.</summary>
    protected override void OnStart()
    {
        handler ??= GetComponent<ITimedRewardHandler>();
        RewardUi.Text(SceneObject, "Title", "Timed rewards", new Vector2(0, 8), new Vector2(Width, 40), 28, RewardUi.Gold);
        for (int i = 0; i < prizes.Count; i++)
        {
            int index = i;
            var prize = prizes[i].prize;
            var row = RewardUi.Image(SceneObject, "Prize " + i.ToString(CultureInfo.InvariantCulture), new Vector2(0, 56 + i * (RowHeight + 10)), new Vector2(Width, RowHeight), RewardUi.Cell);
            var r = row.SceneObject;
            if (prize.sprite is not null)
                RewardUi.Image(r, "Picture", new Vector2(10, 10), new Vector2(56, 56), Vector4.One, prize.sprite);
            RewardUi.Text(r, "Amount", RewardUi.PrizeText(prize), new Vector2(80, 0), new Vector2(240, RowHeight), 20, null, Platform.Gui.TextAnchor.MiddleLeft);
            _rows.Add(RewardUi.Button(r, "Claim", "CLAIM", new Vector2(Width - 180, 12), new Vector2(168, 52), () => Press(index)));
            _shownSeconds.Add(-1);
        }
        Refresh();
    }

    /// <summary>Runs every frame: updates the countdowns a few times a second.</summary>
    protected override void OnUpdate()
    {
        _refreshIn -= Time.UnscaledDeltaTime;
        if (_refreshIn <= 0f)
            Refresh();
    }

    private void Refresh()
    {
        _refreshIn = 0.25f;
        for (int i = 0; i < _rows.Count && i < prizes.Count; i++)
        {
            long seconds = (long)Math.Ceiling(TimeLeft(i).TotalSeconds);
            if (seconds == _shownSeconds[i])
                continue;
            _shownSeconds[i] = seconds;
            var (button, label) = _rows[i];
            button.Interactable = seconds == 0;
            label.Text = seconds == 0 ? "CLAIM" : Countdown(seconds);
        }
    }

    private static string Countdown(long seconds)
    {
        var t = TimeSpan.FromSeconds(seconds);
        return t.TotalHours >= 1
            ? ((int)t.TotalHours).ToString(CultureInfo.InvariantCulture) + ":" + t.Minutes.ToString("00", CultureInfo.InvariantCulture) + ":" + t.Seconds.ToString("00", CultureInfo.InvariantCulture)
            : t.Minutes.ToString("00", CultureInfo.InvariantCulture) + ":" + t.Seconds.ToString("00", CultureInfo.InvariantCulture);
    }
}
