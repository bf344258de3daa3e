using Patrolux.Game.Flow;
using Patrolux.Game.Systems.DailyRewards;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Garage;

/// <summary>The game's handler of the daily calendar: pays the day's prize into the credits and shows it.</summary>
public sealed class DailyRewardClaimHandler : Component, IDailyRewardHandler
{
    public DailyRewards? Rewards;
    public SceneObject? PanelReward;
    public UiText? TextReward;
    public UiImage? ImageReward;

    public void OnDailyRewardClaimed(int day)
    {
        PanelReward?.SetActive(true);
        var prize = Rewards.Alive() ? Rewards.GetPrize(day) : null;
        if (prize is null)
            return;
        if (ImageReward is not null)
            ImageReward.Texture = prize.Sprite;
        new Wallet(Store).Earn(prize.Reward);
        if (TextReward is not null)
            TextReward.Text = RewardMessage.For(prize);
    }
}
