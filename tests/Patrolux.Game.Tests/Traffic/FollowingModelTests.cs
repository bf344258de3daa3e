using Patrolux.Game.Systems.Traffic;

namespace Patrolux.Game.Tests.Traffic;

public class FollowingModelTests
{
    private const float Step = 1f / 60f;

    /// <summary>
    /// A follower on a straight road behind a leader that drives a scripted speed: the follower starts
    /// <paramref name="gap"/> m behind at <paramref name="speed"/> m/s, the leader at <paramref name="leaderSpeed"/>
    /// and brakes to a stop at <paramref name="leaderBrake"/> m/s² from <paramref name="brakeAt"/> s on.
    /// </summary>
    [Theory]
    [InlineData("free road", 0f, 1e6f, 0f, 0f, -1f)]
    [InlineData("closing on a stopped car", 14f, 120f, 0f, 0f, -1f)]
    [InlineData("following, then the leader brakes hard", 12f, 30f, 12f, 6f, 5f)]
    [InlineData("a car cutting in close and slower", 14f, 7f, 9f, 0f, -1f)]
    [InlineData("a car cutting in that then stops", 12f, 9f, 8f, 4f, 0f)]
    public void The_follower_never_comes_closer_than_the_minimum_gap(string name, float speed, float gap, float leaderSpeed, float leaderBrake, float brakeAt)
    {
        var model = new FollowingModel(DesiredSpeed: 14f);
        float follower = 0f, leader = gap, v = speed, lv = leaderSpeed, closest = float.MaxValue;
        for (float time = 0f; time < 60f; time += Step)
        {
            if (brakeAt >= 0f && time >= brakeAt)
                lv = Math.Max(0f, lv - leaderBrake * Step);
            leader += lv * Step;
            float a = model.Acceleration(v, gap > 1e5f ? FollowingModel.FreeRoad : leader - follower, v - lv);
            v = Math.Max(0f, v + a * Step);
            follower += v * Step;
            if (gap < 1e5f)
                closest = Math.Min(closest, leader - follower);
        }

        if (gap > 1e5f)
            Assert.InRange(v, 13.5f, 14f);
        else
        {
            Assert.True(closest >= model.MinimumGap - 0.01f, $"{name}: came within {closest:0.00} m");
            // It does not hang back either: it ends close to the gap the model wants.
            Assert.InRange(leader - follower, model.MinimumGap, 1.3f * model.DesiredGap(lv, 0f) + 1f);
        }
    }

    [Fact]
    public void Braking_is_smooth_when_there_is_room_and_hard_only_when_needed()
    {
        var model = new FollowingModel(DesiredSpeed: 14f);

        float early = model.Acceleration(14f, 100f, 14f);
        float late = model.Acceleration(14f, 6f, 14f);

        Assert.InRange(early, -model.ComfortableDeceleration, 0f);
        Assert.Equal(-model.MaxDeceleration, late);
        Assert.Equal(model.MaxAcceleration, model.Acceleration(0f, FollowingModel.FreeRoad, 0f));
    }
}
