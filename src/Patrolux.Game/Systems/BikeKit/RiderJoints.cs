namespace Patrolux.Game.Systems.BikeKit;

/// <summary>Names of the rider model's joints: the child objects that the rider's clips turn.</summary>
public static class RiderJoints
{
    public const string Hips = "Hips";
    public const string Spine = "Spine";
    public const string Head = "Head";
    public const string ArmLeft = "Arm.L";
    public const string ArmRight = "Arm.R";
    public const string LegLeft = "Leg.L";
    public const string LegRight = "Leg.R";
    public const string ShinLeft = "Shin.L";
    public const string ShinRight = "Shin.R";

    public static readonly IReadOnlyList<string> All = [Hips, Spine, Head, ArmLeft, ArmRight, LegLeft, LegRight, ShinLeft, ShinRight];
}
