/*
 * Tests DampedAngle.Smooth, which moves an angle in degrees towards a goal and carries its speed
 * between calls in a ref argument. One test follows a long run of frames, one tries extreme
 * inputs, and one compares a single step with the formula worked out by hand.
 */
using Patrolux.Game.Cameras;

namespace Patrolux.Game.Tests.Cameras;

public sealed class DampedAngleTests
{
    [Theory]
    [InlineData(0f, 90f)]
    [InlineData(350f, 10f)]   // across 0: the short way, up through 360
    [InlineData(10f, 350f)]
    [InlineData(0f, -120f)]
    public void It_takes_the_shorter_arc_never_passes_the_goal_and_arrives(float start, float goal)
    {
        float v = 0f;
        float c = start;
        // The sign of the starting arc tells which side of the goal the angle must stay on. From
        // 350 to 10 the arc is +20, from 10 to 350 it is -20.
        float sign = MathF.Sign(Patrolux.Platform.Objects.Mathx.DeltaAngle(start, goal));
        float prevLeft = MathF.Abs(Patrolux.Platform.Objects.Mathx.DeltaAngle(start, goal));
        for (int f = 0; f < 300; f++)
        {
            c = DampedAngle.Smooth(c, goal, ref v, 0.3f, 1f / 60f);
            float left = Patrolux.Platform.Objects.Mathx.DeltaAngle(c, goal);
            Assert.True(left * sign >= -1e-3f, $"passed the goal at frame {f}: {left}");
            Assert.True(MathF.Abs(left) <= prevLeft + 1e-3f);
            prevLeft = MathF.Abs(left);
        }
        Assert.Equal(0f, Patrolux.Platform.Objects.Mathx.DeltaAngle(c, goal), 2);
    }

    [Fact]
    public void A_huge_frame_or_a_zero_smoothing_time_comes_all_but_onto_the_goal_without_overshoot()
    {
        float v = 0f;
        float afterHugeFrame = DampedAngle.Smooth(0f, 90f, ref v, 0.3f, 10f);
        Assert.InRange(afterHugeFrame, 89.9f, 90f);
        // The speed left by the first call would carry into the second, so it is cleared.
        v = 0f;
        Assert.InRange(DampedAngle.Smooth(0f, 90f, ref v, 0f, 1f / 60f), 89.99f, 90f);
    }

    [Fact]
    public void One_step_follows_the_formula()
    {
        // omega 2/0.3, k = omega/60, e = 1/(1+k+0.48k^2+0.235k^3).
        float omega = 2f / 0.3f, dt = 1f / 60f, k = omega * dt;
        float e = 1f / (1f + k + 0.48f * k * k + 0.235f * k * k * k);
        // The change is current minus goal, 0 - 90. With k = 0.111, e is about 0.895 and tmp is
        // -10, so the angle moves to 90 - 100 * 0.895, about 0.5 degrees, and the speed becomes
        // about 59.7.
        float change = -90f, tmp = omega * change * dt;
        float expected = 90f + (change + tmp) * e;
        float v = 0f;
        Assert.Equal(expected, DampedAngle.Smooth(0f, 90f, ref v, 0.3f, dt), 4);
        Assert.Equal(-omega * tmp * e, v, 3);
    }
}
