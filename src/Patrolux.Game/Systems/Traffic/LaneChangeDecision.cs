namespace Patrolux.Game.Systems.Traffic;

/// <summary>
/// Whether to move into the next lane (as the MOBIL rule does): only when the gaps ahead and behind there
/// leave room, the car that would then be behind need not brake harder than is safe, and the move gains
/// this car more acceleration than it costs the one behind, weighed by politeness.
/// </summary>
public static class LaneChangeDecision
{
    public const float Politeness = 0.3f;
    public const float Threshold = 0.2f;
    public const float SafeDeceleration = 3f;

    public static bool ShouldChange(in FollowingModel model, float speed, in LaneGaps current, in LaneGaps target)
    {
        if (target.AheadGap < model.MinimumGap || target.BehindGap < model.MinimumGap)
            return false;
        float behindAfter = float.IsPositiveInfinity(target.BehindGap)
            ? 0f
            : model.Acceleration(target.BehindSpeed, target.BehindGap, target.BehindSpeed - speed);
        if (behindAfter < -SafeDeceleration)
            return false;
        float behindNow = float.IsPositiveInfinity(target.BehindGap)
            ? 0f
            : model.Acceleration(target.BehindSpeed, FollowingModel.FreeRoad, 0f);
        float ownNow = model.Acceleration(speed, current.AheadGap, speed - current.AheadSpeed);
        float ownAfter = model.Acceleration(speed, target.AheadGap, speed - target.AheadSpeed);
        return ownAfter - ownNow + Politeness * (behindAfter - behindNow) > Threshold;
    }
}
