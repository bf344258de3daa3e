using System.Globalization;
using System.Numerics;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Systems.DailyRewards;

/// <summary>
/// The calendar of daily prizes, drawn with the UI toolkit inside the element on its object: one cell per day,
/// collected days marked, today's prize claimable once. Each granted claim calls the game's handler once.
/// </summary>
public sealed class DailyRewards : Component
{
    private const float CellWidth = 112f;
    private const float CellHeight = 150f;
    private const float CellGap = 12f;
    private const int Columns = 7;

    public List<Prize> Prizes = new();
    public string KeyPrefix = "daily_rewards";
    public bool ResetOnMissedDay = true;
    public IRewardClock Clock = SystemRewardClock.Instance;
    public IDailyRewardHandler? Handler;

    private readonly List<(UiImage Cell, UiText Mark)> _cells = new();
    private DailyCalendar? _calendar;
    private UiButton? _claim;
    private UiText? _status;
    private float _refreshIn;
    private int _shownClaimable = -1;
    private int _shownClaimed = -1;

    public DailyCalendar Calendar => _calendar ??= new DailyCalendar(Store, Clock, Prizes.Count, KeyPrefix, ResetOnMissedDay);

    /// <summary>The prize of calendar day <paramref name="day"/> (1 is the first day), or null outside the calendar.</summary>
    public Prize? GetPrize(int day) => day >= 1 && day <= Prizes.Count ? Prizes[day - 1] : null;

    /// <summary>Claims today's prize; calls the handler once when it was granted.</summary>
    public bool Claim()
    {
        if (!Calendar.TryClaim(out int day))
            return false;
        Handler?.OnDailyRewardClaimed(day);
        Refresh();
        return true;
    }

    /// <summary>Runs before the first frame: builds the cells and the claim button.</summary>
    protected override void OnStart()
    {
        Handler ??= GetComponent<IDailyRewardHandler>();
        RewardUi.Text(SceneObject, "Title", "Daily rewards", new Vector2(0, 8), new Vector2(CellsWidth, 40), 28, RewardUi.Gold);
        for (int i = 0; i < Prizes.Count; i++)
        {
            var prize = Prizes[i];
            var position = new Vector2((i % Columns) * (CellWidth + CellGap), 56 + (i / Columns) * (CellHeight + CellGap));
            var cell = RewardUi.Image(SceneObject, "Day " + (i + 1).ToString(CultureInfo.InvariantCulture), position, new Vector2(CellWidth, CellHeight), RewardUi.Cell);
            var c = cell.SceneObject;
            RewardUi.Text(c, "Day", "Day " + (i + 1).ToString(CultureInfo.CurrentCulture), new Vector2(0, 4), new Vector2(CellWidth, 24), 16);
            if (prize.Sprite is not null)
                RewardUi.Image(c, "Picture", new Vector2((CellWidth - 56) * 0.5f, 32), new Vector2(56, 56), Vector4.One, prize.Sprite);
            RewardUi.Text(c, "Amount", RewardUi.PrizeText(prize), new Vector2(0, 92), new Vector2(CellWidth, 26), 15);
            var mark = RewardUi.Text(c, "Mark", "", new Vector2(0, 118), new Vector2(CellWidth, 26), 14, RewardUi.Gold);
            _cells.Add((cell, mark));
        }
        float below = 56 + ((Prizes.Count + Columns - 1) / Columns) * (CellHeight + CellGap);
        _status = RewardUi.Text(SceneObject, "Status", "", new Vector2(0, below), new Vector2(CellsWidth, 30), 18);
        _claim = RewardUi.Button(SceneObject, "Claim", "CLAIM", new Vector2((CellsWidth - 220) * 0.5f, below + 36), new Vector2(220, 54), () => Claim()).Button;
        Refresh();
    }

    /// <summary>Runs every frame: looks at the clock twice a second, so the screen turns over at midnight.</summary>
    protected override void OnUpdate()
    {
        _refreshIn -= Time.UnscaledDeltaTime;
        if (_refreshIn <= 0f)
            Refresh();
    }

    private float CellsWidth => Math.Max(1, Math.Min(Columns, Prizes.Count)) * (CellWidth + CellGap) - CellGap;

    private void Refresh()
    {
        _refreshIn = 0.5f;
        int claimable = Calendar.ClaimableDay;
        int claimed = Calendar.ClaimedInRound;
        if (claimable == _shownClaimable && claimed == _shownClaimed)
            return;
        _shownClaimable = claimable;
        _shownClaimed = claimed;
        for (int i = 0; i < _cells.Count; i++)
        {
            int day = i + 1;
            var (cell, mark) = _cells[i];
            bool isClaimed = day <= claimed;
            cell.Color = day == claimable ? RewardUi.CellToday : isClaimed ? RewardUi.CellClaimed : RewardUi.Cell;
            mark.Text = isClaimed ? "COLLECTED" : day == claimable ? "TODAY" : "";
        }
        if (_claim is not null)
            _claim.Interactable = claimable > 0;
        if (_status is not null)
            _status.Text = claimable > 0 ? "Your prize for day " + claimable.ToString(CultureInfo.CurrentCulture) + " is ready!" : "Come back tomorrow for the next prize.";
    }
}
