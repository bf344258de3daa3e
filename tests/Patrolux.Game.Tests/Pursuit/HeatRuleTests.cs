/*
 * Checks the pursuit's heat arithmetic with plain calls and no scene. OffenceTable turns one
 * offence and its duration into heat; HeatMeter sums such amounts, and time in sight, into a
 * level. Levels start at 1, and each whole unit of heat adds one, up to 5.
 */
using Patrolux.Game.Systems.Pursuit;
using Xunit;

namespace Patrolux.Game.Tests.Pursuit;

/// <summary>The offence table and the heat levels it adds up to.</summary>
public class HeatRuleTests
{
    [Theory]
    [InlineData(Offence.Speeding, 10f, 0.1f)]
    [InlineData(Offence.Speeding, 0f, 0f)]
    [InlineData(Offence.Speeding, -3f, 0f)]
    [InlineData(Offence.Speeding, float.NaN, 0f)]
    [InlineData(Offence.WrongLane, 5f, 0.1f)]
    [InlineData(Offence.HitVehicle, 0f, 0.15f)]
    [InlineData(Offence.HitVehicle, 30f, 0.15f)]
    [InlineData(Offence.Collision, 0f, 0.06f)]
    [InlineData(Offence.RedLight, 0f, 0.01f)]
    public void Each_offence_gives_its_heat_per_second_or_per_time(Offence offence, float seconds, float heat)
    {
        // Compared to five decimals. Speeding scales with time, 10 s giving 0.1, while a hit gives
        // 0.15 whatever the seconds; negative and NaN durations must give 0.
        Assert.Equal(heat, OffenceTable.HeatFor(offence, seconds), 5);
    }

    [Fact]
    public void The_table_has_one_rule_per_offence_in_order()
    {
        var offences = Enum.GetValues<Offence>();
        // Checked before the loop, so a missing rule fails here and not as an index error.
        Assert.Equal(offences.Length, OffenceTable.Rules.Length);
        for (int i = 0; i < offences.Length; i++)
            Assert.Equal(offences[i], OffenceTable.Rules[i].Offence);
    }

    [Theory]
    // Seven hits are 1.05 heat: one level up.
    [InlineData(Offence.HitVehicle, 7, 0f, 2)]
    [InlineData(Offence.HitVehicle, 6, 0f, 1)]
    // Seventeen crashes are 1.02 heat.
    [InlineData(Offence.Collision, 17, 0f, 2)]
    // 100 s of speeding is a level; 250 s two and a half.
    [InlineData(Offence.Speeding, 1, 100.5f, 2)]
    [InlineData(Offence.Speeding, 1, 250f, 3)]
    // Far more than five levels' worth stops at 5.
    [InlineData(Offence.HitVehicle, 200, 0f, 5)]
    public void Offences_add_up_to_heat_levels(Offence offence, int times, float seconds, int level)
    {
        var heat = new HeatMeter();
        for (int i = 0; i < times; i++)
            heat.Add(offence, seconds);
        Assert.Equal(level, heat.Level);
        Assert.InRange(heat.Progress, 0f, 1f);
    }

    [Fact]
    public void Time_in_sight_raises_the_heat_a_level_every_75_seconds_and_a_new_chase_starts_at_1()
    {
        var heat = new HeatMeter();
        // 76 s is 76/75 of a level, one step over, so float rounding cannot leave the sum just
        // short.
        for (int i = 0; i < 76; i++)
            heat.AddTimeSeen(1f);
        Assert.Equal(2, heat.Level);
        // Neither value may count: subtracting 50 s would drop the level back to 1.
        heat.AddTimeSeen(float.PositiveInfinity);
        heat.AddTimeSeen(-50f);
        Assert.Equal(2, heat.Level);
        heat.Reset();
        Assert.Equal(1, heat.Level);
    }
}
