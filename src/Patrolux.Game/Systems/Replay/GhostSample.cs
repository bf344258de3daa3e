using System.Numerics;

namespace Patrolux.Game.Systems.Replay;

/// <summary>Where the car was at one moment of a checkpoint run, seconds after its start.</summary>
public readonly record struct GhostSample(float Seconds, Vector3 Position, Quaternion Rotation);
