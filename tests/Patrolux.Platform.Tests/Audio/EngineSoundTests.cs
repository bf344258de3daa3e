/*
 * Checks the map from engine speed to playback pitch to three decimals, including speeds outside
 * 800 to 7000 and non-finite ones, which give pitch 1.
 */
using Patrolux.Platform.Audio;

namespace Patrolux.Platform.Tests.Audio;

public class EngineSoundTests
{
    [Theory]
    [InlineData(800f, 1f)]
    [InlineData(7000f, 4f)]
    [InlineData(3900f, 2.5f)]
    [InlineData(20000f, 4f)]
    [InlineData(0f, 0.6129f)]
    [InlineData(-5000f, 0.5f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Pitch_follows_rpm_from_idle_to_red_line(float rpm, float expected)
    {
        Assert.Equal(expected, EngineSound.PitchForRpm(rpm), 3);
    }
}
