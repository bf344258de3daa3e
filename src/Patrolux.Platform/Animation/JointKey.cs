using System.Numerics;

namespace Patrolux.Platform.Animation;

/// <summary>One joint's local rotation at a time (seconds) within a clip.</summary>
public readonly record struct JointKey(float Time, Quaternion Rotation);
