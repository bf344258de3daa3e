namespace Patrolux.Game.Systems.DailyRewards;

/// <summary>A prize that can be claimed again each time its wait has passed since the last claim.</summary>
public sealed class TimedPrize
{
    public Prize Prize = new();

    /// <summary>Minutes between two claims; 0 or less can always be claimed.</summary>
    public int WaitMinutes = 60;

    public TimedPrize()
    {
    }

    public TimedPrize(Prize prize, int waitMinutes)
    {
        this.Prize = prize;
        this.WaitMinutes = waitMinutes;
    }
}
