using Patrolux.Game.Flow;
using Patrolux.Game.Packages.DailyRewards;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Garage;

/// <summary>The game's handler of the timed prizes: claims the prize (restarting its wait), pays it and shows it.</summary>
public sealed class TimedRewardClaimHandler : Component, ITimedRewardHandler
{
    public TimedRewards? rewards;
    public SceneObject? panelReward;
    public UiText? textReward;
    public UiImage? imageRewardMessage;

    public void OnTimedRewardClaimed(int index)
    {
        // Paying only for a claim the package grants keeps a double press from paying twice.
        if (!rewards.Alive() || !rewards.Claim(index))
            return;
        panelReward?.SetActive(true);
        var prize = rewards.GetPrize(index)!;
        if (imageRewardMessage is not null)
            imageRewardMessage.Texture = prize.sprite;
        if (textReward is not null)
            textReward.Text = RewardMessage.For(prize);
        if (prize.reward > 0)
            Store.AddInt(PlayerKeys.Credits, prize.reward);
    }
}
