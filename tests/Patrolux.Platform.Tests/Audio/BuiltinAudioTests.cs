using Patrolux.Platform.Audio;

namespace Patrolux.Platform.Tests.Audio;

public class BuiltinAudioTests
{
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
        double sum = 0;
        foreach (float s in clip.Samples)
        {
            Assert.True(float.IsFinite(s));
            peak = MathF.Max(peak, MathF.Abs(s));
            sum += s;
        }
        Assert.InRange(peak, 0.1f, 0.9f);
        Assert.InRange(sum / clip.SampleCount, -0.01, 0.01);
    }

    [Theory]
    [InlineData("PoliceHorn")]
    [InlineData("EngineLoop")]
    [InlineData("Skid")]
    [InlineData("MenuMusic")]
    public void Loop_joins_without_a_click(string name)
    {
        var samples = Library().Load<AudioClip>(name)!.Samples;

        // The jump from the last sample back to the first must be no bigger than an ordinary step inside the clip.
        float largestStep = 0f;
        for (int i = 1; i < samples.Length; i++)
            largestStep = MathF.Max(largestStep, MathF.Abs(samples[i] - samples[i - 1]));
        Assert.True(MathF.Abs(samples[0] - samples[^1]) <= largestStep,
            $"wrap step {MathF.Abs(samples[0] - samples[^1])} vs largest step {largestStep}");
    }

    [Theory]
    [InlineData("CarHorn")]
    [InlineData("Achievo")]
    [InlineData("Crash")]
    public void One_shot_starts_and_ends_on_silence(string name)
    {
        var samples = Library().Load<AudioClip>(name)!.Samples;

        Assert.InRange(MathF.Abs(samples[0]), 0f, 0.01f);
        Assert.InRange(MathF.Abs(samples[^1]), 0f, 0.01f);
    }

    [Fact]
    public void Unknown_name_gives_null_and_known_names_load_once()
    {
        var assets = Library();

        Assert.Null(assets.Load("Siren"));
        Assert.Null(assets.Load<AudioClip>("policehorn"));
        Assert.Same(assets.Load("Achievo"), assets.Load<AudioClip>("Achievo"));
    }

    [Fact]
    public void Synthesis_is_deterministic()
    {
        var a = Library().Load<AudioClip>("Crash")!.Samples.ToArray();
        var b = Library().Load<AudioClip>("Crash")!.Samples.ToArray();

        Assert.Equal(a, b);
    }
}
