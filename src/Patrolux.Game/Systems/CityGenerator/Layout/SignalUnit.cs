using System.Numerics;

namespace Patrolux.Game.Systems.CityGenerator.Layout;

/// <summary>
/// The light of one approach: the trigger box lies over the incoming lanes just before the stop line,
/// the pole stands on the right-hand kerb and its lamps face the oncoming cars.
/// </summary>
public readonly record struct SignalUnit(
    int Direction,
    int Road,
    Vector3 TriggerCenter,
    Vector3 TriggerSize,
    Vector3 Approach,
    Vector3 PolePosition,
    Vector3 LampPosition,
    Vector3 Facing);
