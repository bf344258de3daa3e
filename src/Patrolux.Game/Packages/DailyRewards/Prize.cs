using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Packages.DailyRewards;

/// <summary>One prize of a reward screen: the word shown after the amount, the amount and its picture.</summary>
public sealed class Prize
{
    public string unit = "";
    public int reward;
    public Texture2D? sprite;

    public Prize()
    {
    }

    public Prize(int reward, string unit, Texture2D? sprite = null)
    {
        this.reward = reward;
        this.unit = unit;
        this.sprite = sprite;
    }
}
