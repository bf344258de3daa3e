namespace Patrolux.Game.Systems.Traffic;

/// <summary>The cars around a place in one lane: the gap to the one ahead and its speed, the gap to the one behind and its speed.</summary>
public readonly record struct LaneGaps(float AheadGap, float AheadSpeed, float BehindGap, float BehindSpeed)
{
    public static LaneGaps Empty => new(FollowingModel.FreeRoad, 0f, FollowingModel.FreeRoad, 0f);
}
