using Patrolux.Platform.Objects;

namespace Patrolux.Game.Systems.BikeKit;

/// <summary>
/// The figures of the bike scene's collecting run: gems hit (all of <see cref="TotalGems"/> win the run and freeze the
/// game through the time scale) and time capsules found. One per scene; the rider animation finds it at start-up.
/// </summary>
public sealed class BikeRun : Component
{
    /// <summary>Gems needed to win; a scene setting. Left at 0 the first gem wins.</summary>
    public int TotalGems;

    public int FoundGems { get; private set; }

    public int FoundTimeCapsules { get; private set; }

    public Cameras.RunState State { get; private set; }

    protected override void OnCreate()
    {
        State = Cameras.RunState.Playing;
        FoundGems = 0;
        FoundTimeCapsules = 0;
    }

    /// <summary>One more gem; the last one wins the run.</summary>
    public void FoundGem()
    {
        FoundGems++;
        if (FoundGems >= TotalGems)
            WonGame();
    }

    /// <summary>One more time capsule (there is no run timer here, so no time changes).</summary>
    public void FoundTimeCapsule() => FoundTimeCapsules++;

    public void SetGameOver()
    {
        Time.TimeScale = 0f;
        State = Cameras.RunState.Lost;
    }

    public void WonGame()
    {
        Time.TimeScale = 0f;
        State = Cameras.RunState.Won;
    }
}
