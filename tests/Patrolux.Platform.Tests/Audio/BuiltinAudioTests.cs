/*
 * Checks the built-in sounds as sample data, without playing them. Each test registers them in a
 * library of its own and loads them by name, then looks at length, level, the seam of the loops,
 * the ends of the one-shots and how names are looked up.
 */
using Patrolux.Platform.Audio;

namespace Patrolux.Platform.Tests.Audio;

public class BuiltinAudioTests
{
    /// <summary>
    /// Makes a new library on each call, so no clip cached by one test reaches another.
    /// </summary>
    private static AssetLibrary Library()
    {
        var assets = new AssetLibrary();
        BuiltinAudio.Register(assets);
        return assets;
    }

    [Theory]
    [InlineData("PoliceHorn", 2.2f, 2.8f, true)]
    [InlineData("CarHorn", 0.5f, 0.7f, false)]
    [InlineData("Achievo", 0.4f, 0.6f, false)]
    [InlineData("EngineLoop", 0.5f, 1.0f, true)]
    [InlineData("BikeEngineLoop", 0.5f, 1.0f, true)]
    [InlineData("Crash", 0.6f, 1.0f, false)]
    [InlineData("Skid", 0.4f, 0.6f, true)]
    [InlineData("MenuMusic", 16f, 24f, true)]
    public void Builtin_clip_has_sensible_length_and_clean_samples(string name, float minSeconds, float maxSeconds, bool loopable)
    {
        var clip = Library().Load<AudioClip>(name);

        Assert.NotNull(clip);
        Assert.Equal(name, clip.Name);
        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        Assert.Equal(loopable, clip.Loopable);
        float peak = 0f;
        // A double, because adding up hundreds of thousands of samples in a float would gather
        // rounding error.
        double sum = 0;
        foreach (float s in clip.Samples)
        {
            Assert.True(float.IsFinite(s));
            peak = MathF.Max(peak, MathF.Abs(s));
            sum += s;
        }
        // The peak must be loud enough to hear and stay clear of full scale at 1.
        Assert.InRange(peak, 0.1f, 0.9f);
        // A mean away from zero is a constant offset, which wastes range and can click when the
        // sound starts or stops.
        Assert.InRange(sum / clip.SampleCount, -0.01, 0.01);
    }

    [Theory]
    [InlineData("PoliceHorn")]
    [InlineData("EngineLoop")]
    [InlineData("BikeEngineLoop")]
    [InlineData("Skid")]
    [InlineData("MenuMusic")]
    public void Loop_joins_without_a_click(string name)
    {
        var samples = Library().Load<AudioClip>(name)!.Samples.ToArray();

        // A click is a kink at the seam that stands out against the curvature just before and after it
        // (second differences: a smooth tone has small ones, so even a small phase jump shows).
        const int Neighbourhood = 64;
        int n = samples.Length;
        // The indices wrap round, so Curvature(0) spans the last sample and the first two. Adding
        // n before the remainder keeps the index from going negative at i = 0.
        float Curvature(int i) => MathF.Abs(samples[(i + 1) % n] - 2 * samples[i % n] + samples[(i - 1 + n) % n]);
        float around = 0f;
        // Starts at 2 so that n - i stays clear of n - 1, whose curvature crosses the seam; the
        // seam must not raise the level it is measured against.
        for (int i = 2; i < Neighbourhood; i++)
            around = MathF.Max(around, MathF.Max(Curvature(i), Curvature(n - i)));
        // Both points whose three samples span the join: the last sample and the first.
        float seam = MathF.Max(Curvature(0), Curvature(n - 1));
        Assert.True(seam <= 1.5f * around, $"curvature at the seam {seam} vs around it {around}");
    }

    [Theory]
    [InlineData("CarHorn")]
    [InlineData("Achievo")]
    [InlineData("Crash")]
    public void One_shot_starts_and_ends_on_silence(string name)
    {
        var samples = Library().Load<AudioClip>(name)!.Samples;

        // A sound that starts or ends away from zero makes a jump in the signal, heard as a click.
        Assert.InRange(MathF.Abs(samples[0]), 0f, 0.01f);
        Assert.InRange(MathF.Abs(samples[^1]), 0f, 0.01f);
    }

    [Fact]
    public void Unknown_name_gives_null_and_known_names_load_once()
    {
        var assets = Library();

        Assert.Null(assets.Load("Siren"));
        // Names are matched with their case, so the lower-case form of a known name finds nothing.
        Assert.Null(assets.Load<AudioClip>("policehorn"));
        // The untyped and the typed load must give the same instance, not two equal clips.
        Assert.Same(assets.Load("Achievo"), assets.Load<AudioClip>("Achievo"));
    }

    [Fact]
    public void Synthesis_is_deterministic()
    {
        // Two separate libraries, so equal samples come from repeating the synthesis and not from
        // a shared clip.
        var a = Library().Load<AudioClip>("Crash")!.Samples.ToArray();
        var b = Library().Load<AudioClip>("Crash")!.Samples.ToArray();

        Assert.Equal(a, b);
    }

    // The settings' engine volume turns both engines down, not only the car's.
    [Theory]
    [InlineData("EngineLoop")]
    [InlineData("BikeEngineLoop")]
    public void Engine_loops_play_on_the_engine_channel(string name) =>
        Assert.Equal(AudioChannel.Engine, Library().Load<AudioClip>(name)!.Channel);
}
