using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Systems.DailyRewards;

/// <summary>One prize of a reward screen: the word shown after the amount, the amount and its picture.</summary>
public sealed class Prize
{
    public string Unit = "";
    public int Reward;
    public Texture2D? Sprite;

    public Prize()
    {
    }

    public Prize(int reward, string unit, Texture2D? sprite = null)
    {
        this.Reward = reward;
        this.Unit = unit;
        this.Sprite = sprite;
    }
}
