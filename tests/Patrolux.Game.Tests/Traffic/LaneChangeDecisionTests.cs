/*
 * Checks when a car leaves its lane for the next one, by giving the decision a following model,
 * the car's speed and the gaps in both lanes. The table varies the target lane for a car stuck
 * behind a slower one; the last test leaves both lanes empty.
 */
using Patrolux.Game.Systems.Traffic;

namespace Patrolux.Game.Tests.Traffic;

public class LaneChangeDecisionTests
{
    private static readonly FollowingModel Model = new(DesiredSpeed: 14f);
    /// <summary>
    /// Gap and speed of the car ahead, then of the car behind: a car 12 ahead doing 4, nobody
    /// behind.
    /// </summary>
    private static readonly LaneGaps HeldUp = new(12f, 4f, FollowingModel.FreeRoad, 0f);

    public static TheoryData<string, LaneGaps, bool> Cases => new()
    {
        { "the next lane is empty", LaneGaps.Empty, true },
        { "a car far ahead there", new LaneGaps(80f, 12f, FollowingModel.FreeRoad, 0f), true },
        { "a car right beside", new LaneGaps(0f, 10f, 0f, 10f), false },
        { "a fast car closing from behind", new LaneGaps(FollowingModel.FreeRoad, 0f, 6f, 16f), false },
        { "a slow car just ahead there too", new LaneGaps(10f, 4f, FollowingModel.FreeRoad, 0f), false },
        { "a car a long way back", new LaneGaps(FollowingModel.FreeRoad, 0f, 60f, 12f), true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_held_up_car_moves_over_only_when_the_next_lane_has_room_and_gains(string name, LaneGaps target, bool expected)
    {
        Assert.True(expected == LaneChangeDecision.ShouldChange(in Model, 10f, in HeldUp, in target), name);
    }

    [Fact]
    public void A_car_on_a_free_road_stays_in_its_lane()
    {
        Assert.False(LaneChangeDecision.ShouldChange(in Model, 14f, LaneGaps.Empty, LaneGaps.Empty));
    }
}
