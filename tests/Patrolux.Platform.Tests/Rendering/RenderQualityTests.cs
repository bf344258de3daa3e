/*
 * Checks the limits that RenderQuality puts on its settings and the draw distance it derives from
 * the city detail. Numbers out of range are pulled to the nearest limit, while NaN and undefined
 * enum values give the default. Apart from the defaults, which are read through an Engine, the
 * tests work on a bare RenderQuality object.
 */
using Patrolux.Platform.Rendering;

namespace Patrolux.Platform.Tests.Rendering;

public class RenderQualityTests
{
    [Fact]
    public void Defaults_are_the_full_look()
    {
        // The in-memory store keeps saved settings on the machine from influencing the defaults.
        using var engine = new Engine(Patrolux.Platform.Storage.KeyValueStore.InMemory());
        var quality = engine.RenderQuality;
        Assert.Equal(1f, quality.ViewDistanceScale);
        Assert.Equal(RenderQuality.DefaultLampsPerObject, quality.LampsPerObject);
        Assert.Equal(MirrorQuality.Full, quality.Mirrors);
        Assert.Equal(1f, quality.ParticleDensity);
        Assert.Equal(DetailLevel.High, quality.CityDetail);
        Assert.Equal(1f, quality.RenderScale);
    }

    /// <summary>
    /// Each row holds the property name, the value written and the value read back. NaN has its own
    /// rows because comparisons with it are false, so a plain minimum and maximum check could let
    /// it through.
    /// </summary>
    public static TheoryData<string, float, float> FloatCases => new()
    {
        { nameof(RenderQuality.ViewDistanceScale), 0.6f, 0.6f },
        { nameof(RenderQuality.ViewDistanceScale), 0f, RenderQuality.MinViewDistanceScale },
        { nameof(RenderQuality.ViewDistanceScale), float.PositiveInfinity, 1f },
        { nameof(RenderQuality.ViewDistanceScale), float.NaN, 1f },
        { nameof(RenderQuality.ParticleDensity), 0.3f, 0.3f },
        { nameof(RenderQuality.ParticleDensity), -2f, 0f },
        { nameof(RenderQuality.ParticleDensity), 5f, 1f },
        { nameof(RenderQuality.ParticleDensity), float.NaN, 1f },
        { nameof(RenderQuality.RenderScale), 0.75f, 0.75f },
        { nameof(RenderQuality.RenderScale), 0.1f, RenderQuality.MinRenderScale },
        { nameof(RenderQuality.RenderScale), 2f, 1f },
        { nameof(RenderQuality.RenderScale), float.NaN, 1f },
    };

    [Theory]
    [MemberData(nameof(FloatCases))]
    public void Fractions_are_clamped_and_a_non_number_keeps_the_default(string knob, float written, float read)
    {
        var quality = new RenderQuality();
        // Looking the property up by name lets one test body serve the three settings; the rows
        // use nameof, so a rename cannot leave a stale name behind.
        var property = typeof(RenderQuality).GetProperty(knob)!;
        property.SetValue(quality, written);
        Assert.Equal(read, (float)property.GetValue(quality)!);
    }

    [Fact]
    public void Lamp_counts_are_clamped_and_unknown_choices_keep_the_default()
    {
        var quality = new RenderQuality { LampsPerObject = 4 };
        Assert.Equal(4, quality.LampsPerObject);
        quality.LampsPerObject = -1;
        Assert.Equal(0, quality.LampsPerObject);
        quality.LampsPerObject = 99;
        Assert.Equal(RenderQuality.MaxLampsPerObject, quality.LampsPerObject);

        // Low is set first to tell two outcomes apart: the unknown value must bring back the
        // default Full, not leave the previous choice standing.
        quality.Mirrors = MirrorQuality.Low;
        quality.Mirrors = (MirrorQuality)7;
        Assert.Equal(MirrorQuality.Full, quality.Mirrors);
        quality.CityDetail = DetailLevel.Low;
        quality.CityDetail = (DetailLevel)(-3);
        Assert.Equal(DetailLevel.High, quality.CityDetail);
    }

    /// <summary>
    /// For a distance of 200, Medium gives 140 (a factor of 0.7) and Low gives 90 (0.45). Infinity
    /// stays infinite at Low, NaN counts as no limit, and a negative distance becomes 0.
    /// </summary>
    [Theory]
    [InlineData(DetailLevel.High, 200f, 200f)]
    [InlineData(DetailLevel.Medium, 200f, 140f)]
    [InlineData(DetailLevel.Low, 200f, 90f)]
    [InlineData(DetailLevel.Low, float.PositiveInfinity, float.PositiveInfinity)]
    [InlineData(DetailLevel.High, float.NaN, float.PositiveInfinity)]
    [InlineData(DetailLevel.Medium, -5f, 0f)]
    public void Lower_city_detail_draws_thin_props_less_far(DetailLevel detail, float drawDistance, float drawnTo)
    {
        var quality = new RenderQuality { CityDetail = detail };
        Assert.Equal(drawnTo, quality.DrawDistanceFor(drawDistance), 3);
    }
}
