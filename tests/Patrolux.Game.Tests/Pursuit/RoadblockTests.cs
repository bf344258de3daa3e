using System.Numerics;
using Patrolux.Game.Systems.Pursuit;
using Patrolux.Game.Tests.AiDriver;
using Patrolux.Platform.Testing;
using Xunit;

namespace Patrolux.Game.Tests.Pursuit;

/// <summary>Where a roadblock goes: far enough ahead on a straight stretch, across the road with a gap; none on roads too short.</summary>
public class RoadblockTests
{
    [Theory]
    // 50 and 100 m of road: too short for a roadblock.
    [InlineData(6, false)]
    [InlineData(11, false)]
    // 290 m of road: one at least 110 m ahead.
    [InlineData(30, true)]
    public void A_roadblock_needs_at_least_110_m_of_road_ahead(int waypoints, bool placed)
    {
        using var run = new HeadlessRunner(frameTime: 1f / 50f);
        List<Patrolux.Game.Systems.CityGenerator.WaypointMarker> lane = null!;
        run.Register("S", scene => lane = TestRoads.Lane(scene, new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 10f), waypoints));
        run.Load("S");

        var plan = RoadblockPlanner.Plan(lane[0], Vector3.UnitZ);

        Assert.Equal(placed, plan.HasValue);
        if (plan is { } p)
        {
            Assert.InRange(p.Point.Z, RoadblockPlanner.MinAhead, RoadblockPlanner.MaxAhead);
            Assert.Equal(1f, p.Along.Z, 3);
        }
        // Heading away from the lane's way finds nothing.
        Assert.Null(RoadblockPlanner.Plan(lane[^1], -Vector3.UnitZ));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void The_cars_stand_across_the_road_with_a_gap_to_thread(int count)
    {
        var plan = new RoadblockPlan(new Vector3(5f, 0f, 100f), Vector3.UnitZ);
        float length = RoadblockCarTemplate.Length;
        var offsets = new List<float>();
        for (int i = 0; i < count; i++)
        {
            var (position, facing) = plan.Car(i, count, length);
            Assert.Equal(100f, position.Z, 3);
            // Nose across the road (within the slight angle).
            Assert.True(MathF.Abs(facing.X) > 0.95f, $"facing {facing}");
            offsets.Add(position.X - 5f);
        }
        offsets.Sort();
        int middle = (count + 1) / 2 - 1;
        float gap = offsets[middle + 1] - offsets[middle] - length;
        Assert.Equal(Roadblock.Gap, gap, 3);
        for (int i = 0; i + 1 < offsets.Count; i++)
            Assert.True(offsets[i + 1] - offsets[i] >= length, "cars overlap");
    }
}
