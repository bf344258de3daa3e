using Patrolux.Game.Flow;
using Patrolux.Game.Packages.DailyRewards;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Garage;

/// <summary>The game's handler of the daily calendar: pays the day's prize into the credits and shows it.</summary>
public sealed class DailyRewardClaimHandler : Component, IDailyRewardHandler
{
    public DailyRewards? rewards;
    public SceneObject? panelReward;
    public UiText? textReward;
    public UiImage? imageReward;

    public void OnDailyRewardClaimed(int day)
    {
        panelReward?.SetActive(true);
        var prize = rewards.Alive() ? rewards.GetPrize(day) : null;
        if (prize is null)
            return;
        if (imageReward is not null)
            imageReward.Texture = prize.sprite;
        if (prize.reward > 0)
            Store.AddInt(PlayerKeys.Credits, prize.reward);
        if (textReward is not null)
            textReward.Text = RewardMessage.For(prize);
    }
}
