/*
 * Checks the playback state a source keeps for itself: position, loops, pauses, play requests and
 * a queue of one-shots that a host takes out. Most tests build a SoundScene, which loads one
 * object with a source and leaves it before its first frame, then step the runner to let time
 * pass. The samples are silent because only this bookkeeping is checked, not what is heard.
 */
using System.Numerics;
using Patrolux.Platform.Audio;
using Patrolux.Platform.Testing;

namespace Patrolux.Platform.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// As many samples as the default rate has in a second, so its length is 1 s. The tests share
    /// it and do not change it.
    /// </summary>
    private static readonly AudioClip OneSecond = new("Tone", new float[AudioClip.DefaultSampleRate]);

    /// <summary>A scene with one object carrying a source of a one-second silent clip.</summary>
    private sealed class SoundScene : IDisposable
    {
        public SoundScene(Action<AudioSource>? setup = null)
        {
            Runner = new HeadlessRunner();
            AudioSource? source = null;
            Runner.Register("Sound", scene =>
            {
                source = scene.CreateObject("Ads").AddComponent<AudioSource>();
                source.Clip = OneSecond;
                // Runs while the scene is being built, after the clip is set and before any frame,
                // so settings such as PlayOnStart are in place when the source starts.
                setup?.Invoke(source);
            });
            Runner.Load("Sound");
            Source = source!;
        }

        public HeadlessRunner Runner { get; }

        public AudioSource Source { get; }

        public void Dispose() => Runner.Dispose();
    }

    /// <summary>
    /// At pitch 2 the clip lasts 0.5 s and at pitch 0.5 it lasts 2 s. A time scale of 0 must make
    /// no difference, as sound goes on while the game is paused.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 0f)]
    [InlineData(2f, 0f)]
    public void Non_looping_clip_ends_after_its_length_over_pitch_in_real_time(float pitch, float timeScale)
    {
        using var scene = new SoundScene(s => s.Pitch = pitch);
        var (runner, source) = (scene.Runner, scene.Source);
        runner.Engine.Time.TimeScale = timeScale;
        source.Play();
        float lasts = OneSecond.Length / pitch;

        runner.StepSeconds(lasts * 0.95f);
        Assert.True(source.IsPlaying);
        // Time is the position in the clip, not the time elapsed: at pitch 2, 0.475 s of playing
        // reads about 0.95.
        Assert.InRange(source.Time, 0.9f * OneSecond.Length, OneSecond.Length);

        // Brings the total to 1.05 times the duration, just past the end, where the source stops
        // and goes back to position 0.
        runner.StepSeconds(lasts * 0.1f);
        Assert.False(source.IsPlaying);
        Assert.Equal(PlaybackState.Stopped, source.State);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void Looping_clip_wraps_and_counts_its_loops()
    {
        using var scene = new SoundScene(s => s.Loop = true);
        var (runner, source) = (scene.Runner, scene.Source);
        source.Play();

        runner.StepSeconds(2.5f);

        Assert.True(source.IsPlaying);
        Assert.Equal(2, source.LoopCount);
        // 2.5 s of a one-second clip are two full rounds and half of a third; the range leaves
        // room for frame rounding.
        Assert.InRange(source.Time, 0.45f, 0.55f);
    }

    [Fact]
    public void Play_on_start_plays_in_the_first_frame_and_each_play_is_a_new_request()
    {
        using var scene = new SoundScene(s => { s.PlayOnStart = true; s.Loop = true; });
        var (runner, source) = (scene.Runner, scene.Source);
        // Loading alone does not start the sound; that waits for the first frame.
        Assert.False(source.IsPlaying);

        runner.Step();
        Assert.True(source.IsPlaying);
        int first = source.PlayRequestVersion;

        runner.StepSeconds(0.3f);
        source.Play();
        // The version goes up although the source was already playing, so a restart can be told
        // from a sound that merely goes on.
        Assert.Equal(first + 1, source.PlayRequestVersion);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void Pause_holds_the_position_and_unpause_goes_on_from_it()
    {
        using var scene = new SoundScene();
        var (runner, source) = (scene.Runner, scene.Source);
        source.Play();
        runner.StepSeconds(0.5f);
        source.Pause();
        // Read after the pause, to be compared exactly once a second has passed.
        float held = source.Time;

        runner.StepSeconds(1f);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.Equal(held, source.Time);

        int version = source.PlayRequestVersion;
        source.UnPause();
        runner.StepSeconds(0.2f);
        Assert.True(source.IsPlaying);
        Assert.True(source.Time > held);
        // Going on after a pause is not a new request, so the version must stay as it was.
        Assert.Equal(version, source.PlayRequestVersion);
    }

    /// <summary>
    /// Switching off the component and deactivating its object must have the same effect.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Inactive_or_disabled_source_is_silent(bool disableComponent)
    {
        using var scene = new SoundScene(s => s.Loop = true);
        var (runner, source) = (scene.Runner, scene.Source);
        source.Play();
        source.PlayOneShot(OneSecond);
        runner.Step();

        SetLive(source, false, disableComponent);
        Assert.False(source.IsPlaying);
        // The one-shot queued before is thrown away and not kept for later.
        Assert.Equal(0, source.PendingOneShots);

        // Requests made while the source is off are dropped, both the clip and the one-shot.
        source.Play();
        source.PlayOneShot(OneSecond);
        runner.StepSeconds(0.5f);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.PendingOneShots);

        SetLive(source, true, disableComponent);
        runner.Step();
        // Coming back on does not resume the looping clip, nor the request made in between;
        // PlayOnStart is not set here.
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_on_start_source_plays_again_when_reactivated()
    {
        using var scene = new SoundScene(s => { s.PlayOnStart = true; s.Loop = true; });
        var (runner, source) = (scene.Runner, scene.Source);
        runner.Step();
        // Stops the sound; with PlayOnStart set, the next activation starts it afresh and not only
        // the first.
        source.SceneObject.SetActive(false);
        runner.Step();

        source.SceneObject.SetActive(true);
        runner.Step();

        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void One_shots_queue_in_order_for_the_host()
    {
        using var scene = new SoundScene();
        var (runner, source) = (scene.Runner, scene.Source);
        var other = new AudioClip("Other", new float[100]);

        source.PlayOneShot(OneSecond);
        source.PlayOneShot(other, 0.5f);
        // A null clip is ignored, which is why three and not four are pending below.
        source.PlayOneShot(null);
        source.PlayOneShot(other, 3f);

        Assert.Equal(3, source.PendingOneShots);
        // One-shots live in their own queue and do not make the source itself count as playing.
        Assert.False(source.IsPlaying);
        Assert.True(source.TryDequeueOneShot(out var a));
        Assert.True(source.TryDequeueOneShot(out var b));
        Assert.True(source.TryDequeueOneShot(out var c));
        Assert.False(source.TryDequeueOneShot(out _));
        Assert.Equal(new OneShot(OneSecond, 1f), a);
        Assert.Equal(new OneShot(other, 0.5f), b);
        // The volume of 3 asked for was limited to 1.
        Assert.Equal(new OneShot(other, 1f), c);
    }

    [Fact]
    public void Undrained_one_shots_drop_the_oldest_instead_of_piling_up()
    {
        using var scene = new SoundScene();
        var (runner, source) = (scene.Runner, scene.Source);
        var last = new AudioClip("Last", new float[10]);

        for (int i = 0; i < 100; i++)
            source.PlayOneShot(OneSecond);
        source.PlayOneShot(last);

        // The exact limit is left open as long as it is no more than 32.
        Assert.InRange(source.PendingOneShots, 1, 32);
        // Every one of the 101 requests is either pending or counted as dropped: with 32 left, 69
        // were dropped.
        Assert.Equal(101 - source.PendingOneShots, source.DroppedOneShots);
        OneShot newest = default;
        // Drains from the oldest to the newest, so the shot left at the end is the last one
        // queued.
        while (source.TryDequeueOneShot(out var shot))
            newest = shot;
        Assert.Same(last, newest.Clip);
    }

    /// <summary>
    /// Volume is limited to 0 to 1 and pitch to 0.1 to 4, so a clip's length is never divided by
    /// zero. NaN becomes 1 for both, as an ordinary comparison would let it through.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 1f, 1f)]
    [InlineData(-1f, 0f, 0f, 0.1f)]
    [InlineData(7f, 1f, 10f, 4f)]
    [InlineData(float.NaN, 1f, float.NaN, 1f)]
    public void Volume_and_pitch_are_kept_in_range(float volume, float expectedVolume, float pitch, float expectedPitch)
    {
        var source = new AudioSource { Volume = volume, Pitch = pitch };

        Assert.Equal(expectedVolume, source.Volume);
        Assert.Equal(expectedPitch, source.Pitch);
    }

    [Fact]
    public void Changing_the_clip_stops_the_old_one()
    {
        using var scene = new SoundScene(s => s.Loop = true);
        var (runner, source) = (scene.Runner, scene.Source);
        source.Play();
        runner.Step();

        source.Clip = new AudioClip("Other", new float[100]);

        // The new clip does not take over the playing state, even on a looping source.
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// Between 1 and 100 the gain falls in a straight line: at 50.5 it is (100 - 50.5) / 99 = 0.5.
    /// Blend mixes this with a flat gain of 1, so at 200 a blend of 0.5 leaves 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 50f, 1f)]
    [InlineData(1f, 0.5f, 1f)]
    [InlineData(1f, 50.5f, 0.5f)]
    [InlineData(1f, 200f, 0f)]
    [InlineData(0.5f, 200f, 0.5f)]
    public void Spatial_gain_fades_between_min_and_max_distance(float blend, float distance, float expected)
    {
        using var scene = new SoundScene(s => { s.SpatialBlend = blend; s.MinDistance = 1f; s.MaxDistance = 100f; });
        var (runner, source) = (scene.Runner, scene.Source);

        Assert.Equal(expected, source.GainFor(new Vector3(distance, 0f, 0f)), 3);
    }

    private static void SetLive(AudioSource source, bool live, bool viaComponent)
    {
        if (viaComponent)
            source.Enabled = live;
        else
            source.SceneObject.SetActive(live);
    }
}
