namespace Patrolux.Game.Systems.Pursuit;

/// <summary>The host's wish (its --heat option) that every drive be a police chase starting at this heat level.</summary>
public sealed class ChaseHeatOverride(int level)
{
    public int Level { get; } = Math.Clamp(level, 1, HeatMeter.MaxLevel);
}
