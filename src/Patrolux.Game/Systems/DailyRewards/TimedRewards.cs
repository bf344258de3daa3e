using System.Globalization;
using System.Numerics;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Systems.DailyRewards;

/// <summary>
/// The list of timed prizes, drawn with the UI toolkit inside the element on its object: each row shows the
/// prize and either a claim button or the time left. Pressing a ready row asks the game's handler, which
/// claims it through <see cref="Claim"/>; without a handler the row is claimed directly.
/// </summary>
public sealed class TimedRewards : Component
{
    private const float RowHeight = 76f;
    private const float Width = 520f;

    public List<TimedPrize> Prizes = new();
    public string KeyPrefix = "timed_rewards";
    public IRewardClock Clock = SystemRewardClock.Instance;
    public ITimedRewardHandler? Handler;

    private readonly List<(UiButton Button, UiText Label)> _rows = new();
    private readonly List<long> _shownSeconds = new();
    private TimedPrizeTimers? _timers;
    private float _refreshIn;

    public TimedPrizeTimers Timers => _timers ??= new TimedPrizeTimers(Store, Clock, KeyPrefix);

    public Prize? GetPrize(int index) => (uint)index < (uint)Prizes.Count ? Prizes[index].Prize : null;

    public bool IsReady(int index) => (uint)index < (uint)Prizes.Count && Timers.IsReady(index, Prizes[index].WaitMinutes);

    public TimeSpan TimeLeft(int index) => (uint)index < (uint)Prizes.Count ? Timers.TimeLeft(index, Prizes[index].WaitMinutes) : TimeSpan.Zero;

    /// <summary>Claims prize <paramref name="index"/> and restarts its wait; false while it is still waiting.</summary>
    public bool Claim(int index)
    {
        if ((uint)index >= (uint)Prizes.Count || !Timers.Claim(index, Prizes[index].WaitMinutes))
            return false;
        Refresh();
        return true;
    }

    /// <summary>The row's button: hands a ready prize to the game.</summary>
    public void Press(int index)
    {
        if (!IsReady(index))
            return;
        if (Handler is not null)
            Handler.OnTimedRewardClaimed(index);
        else
            Claim(index);
    }

    /// <summary>Runs before the first frame: builds one row per prize.</summary>
    protected override void OnStart()
    {
        Handler ??= GetComponent<ITimedRewardHandler>();
        RewardUi.Text(SceneObject, "Title", "Timed rewards", new Vector2(0, 8), new Vector2(Width, 40), 28, RewardUi.Gold);
        for (int i = 0; i < Prizes.Count; i++)
        {
            int index = i;
            var prize = Prizes[i].Prize;
            var row = RewardUi.Image(SceneObject, "Prize " + i.ToString(CultureInfo.InvariantCulture), new Vector2(0, 56 + i * (RowHeight + 10)), new Vector2(Width, RowHeight), RewardUi.Cell);
            var r = row.SceneObject;
            if (prize.Sprite is not null)
                RewardUi.Image(r, "Picture", new Vector2(10, 10), new Vector2(56, 56), Vector4.One, prize.Sprite);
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
        for (int i = 0; i < _rows.Count && i < Prizes.Count; i++)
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
