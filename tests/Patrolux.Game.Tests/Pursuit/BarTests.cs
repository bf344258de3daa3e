/*
 * Tests the two meters that end a chase by feeding them fixed frames, without a scene. The escape
 * meter fills while the car is unseen, at a pace set by the heat level, and the bust meter fills
 * while the car is slow with a unit near. Every test starts from a new meter, since the fill
 * carries over between updates.
 */
using Patrolux.Game.Systems.Pursuit;
using Xunit;

namespace Patrolux.Game.Tests.Pursuit;

/// <summary>The escape (cooldown) bar and the bust bar.</summary>
public class BarTests
{
    private const float Frame = 0.02f;

    private static void Unseen(EscapeMeter bar, float seconds, int level)
    {
        // The frame count is rounded because a float quotient can land just under a whole number,
        // and a plain cast would then drop a frame.
        for (int i = 0; i < (int)MathF.Round(seconds / Frame); i++)
            bar.Update(Frame, seen: false, level);
    }

    [Theory]
    [InlineData(1, 10f)]
    [InlineData(2, 15f)]
    [InlineData(3, 20f)]
    [InlineData(4, 25f)]
    [InlineData(5, 30f)]
    // Out-of-range levels take the nearest.
    [InlineData(0, 10f)]
    [InlineData(9, 30f)]
    public void The_escape_bar_fills_in_10_to_30_seconds_out_of_sight_by_heat(int level, float seconds)
    {
        Assert.Equal(seconds, EscapeMeter.SecondsFor(level));
        var bar = new EscapeMeter();
        // At level 1 this is 9.8 of 10 s, a fill of 0.98; the next 0.3 s take it past full.
        Unseen(bar, seconds - 0.2f, level);
        Assert.False(bar.Full);
        Assert.InRange(bar.Fill, 0.9f, 1f);
        Unseen(bar, 0.3f, level);
        Assert.True(bar.Full);
    }

    [Fact]
    public void Being_seen_empties_the_escape_bar_at_once()
    {
        var bar = new EscapeMeter();
        Unseen(bar, 8f, 1);
        bar.Update(Frame, seen: true, 1);
        Assert.Equal(0f, bar.Fill);
        // 8 s and 9 s together would fill a 10 s bar, so it stays short of full only if the
        // sighting emptied it.
        Unseen(bar, 9f, 1);
        Assert.False(bar.Full);
        // A huge or broken frame time does not fill it.
        bar.Update(float.NaN, seen: false, 1);
        Assert.False(bar.Full);
    }

    /// <summary>
    /// Speeds are in metres per second: 2.5 is 9 km/h and counts as held, while 3 is 10.8 km/h and
    /// does not. The row with -3 shows that reversing counts as moving too.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f, 3.1f, true)]
    [InlineData(2.5f, 7.9f, 3.1f, true)]
    [InlineData(0f, 5f, 2.8f, false)]
    // Faster than 10 km/h, or no unit within 8 m, is not held.
    [InlineData(3f, 5f, 10f, false)]
    [InlineData(0f, 8.5f, 10f, false)]
    [InlineData(-3f, 2f, 10f, false)]
    public void The_bust_bar_fills_in_3_seconds_held_slow_with_a_unit_close(float speed, float nearest, float seconds, bool full)
    {
        var bar = new BustMeter();
        for (int i = 0; i < (int)MathF.Round(seconds / Frame); i++)
            bar.Update(Frame, speed, nearest);
        Assert.Equal(full, bar.Full);
    }

    [Fact]
    public void The_bust_bar_drains_twice_as_fast_once_the_car_gets_away()
    {
        var bar = new BustMeter();
        for (int i = 0; i < 100; i++)
            bar.Update(Frame, 0f, 4f);
        // 100 frames are 2 of the 3 seconds, about 0.667. Draining at twice the rate, the next 50
        // frames take off the same amount in one second.
        Assert.InRange(bar.Fill, 0.66f, 0.67f);
        for (int i = 0; i < 50; i++)
            bar.Update(Frame, 15f, 4f);
        Assert.InRange(bar.Fill, 0f, 0.01f);
    }
}
