using Patrolux.Game.Flow;
using Patrolux.Game.Systems.DailyRewards;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Garage;

/// <summary>The game's handler of the timed prizes: claims the prize (restarting its wait), pays it and shows it.</summary>
public sealed class TimedRewardClaimHandler : Component, ITimedRewardHandler
{
    public TimedRewards? Rewards;
    public SceneObject? PanelReward;
    public UiText? TextReward;
    public UiImage? ImageRewardMessage;

    public void OnTimedRewardClaimed(int index)
    {
        // Paying only for a claim the package grants keeps a double press from paying twice.
        if (!Rewards.Alive() || !Rewards.Claim(index))
            return;
        PanelReward?.SetActive(true);
        var prize = Rewards.GetPrize(index)!;
        if (ImageRewardMessage is not null)
            ImageRewardMessage.Texture = prize.Sprite;
        if (TextReward is not null)
            TextReward.Text = RewardMessage.For(prize);
        new Wallet(Store).Earn(prize.Reward);
    }
}
