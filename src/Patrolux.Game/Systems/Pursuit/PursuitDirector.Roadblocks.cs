/*
 * Keeps at most one roadblock standing on the player's route, advanced by one call to
 * UpdateRoadblock per frame. A standing block is only checked for removal; without one, a
 * countdown runs and then a site is planned from the waypoint nearest the player. Clearing a block
 * and failing to find a site both restart that countdown.
 */
using System.Numerics;

namespace Patrolux.Game.Systems.Pursuit;

/// <summary>Roadblocks: from heat 3, across the road ahead of the player; cleared once the player is past or far away.</summary>
public sealed partial class PursuitDirector
{
    /// <summary>Seconds between one roadblock being cleared and the next being set up.</summary>
    public const float RoadblockPause = 15f;

    private float _roadblockWait;
    private bool _roadblockRetiring;
    private bool _toldNoRoadblock;

    private void UpdateRoadblock(Vector3 player, Vector3 velocity)
    {
        int cars = Roadblock.CarsFor(_heat.Level);
        if (_roadblock.Plan is { } plan)
        {
            var from = player - plan.Point;
            bool past = Vector3.Dot(from, plan.Along) > 60f;
            bool far = from.Length() > 320f;
            // Distance alone never removes a block: one the player could still see stays until it
            // is out of view.
            if ((past || far) && !PlayerCouldSee(plan.Point, 400f))
            {
                _roadblock.Clear();
                _roadblockWait = RoadblockPause;
            }
            return;
        }
        if (cars == 0 || _roadblockRetiring)
            return;
        _roadblockWait -= Time.DeltaTime;
        // The speed test is squared, so 25 means 5 m/s; the countdown keeps running while the
        // player is slower.
        if (_roadblockWait > 0f || velocity.LengthSquared() < 25f)
            return;
        var start = _generator!.NearestWaypoint(player);
        var planned = RoadblockPlanner.Plan(start, velocity);
        if (planned is not { } ahead)
        {
            RoadblocksSkipped++;
            // Waiting the full pause here keeps a failed search from repeating every frame.
            _roadblockWait = RoadblockPause;
            if (!_toldNoRoadblock)
            {
                _toldNoRoadblock = true;
                Log.Info(NoRoadblockInfo);
            }
            return;
        }
        _roadblock.Place(Scene, RoadblockTemplate ??= RoadblockCarTemplate.Create(), ahead, cars, ahead.Point.Y);
        RoadblocksPlaced++;
        Log.Info($"Pursuit: roadblock of {cars} cars set up {Vector3.Distance(player, ahead.Point):0} m ahead.");
    }
}
