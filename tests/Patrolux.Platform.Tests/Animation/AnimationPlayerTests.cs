/*
 * Plays small clips on a model built in the constructor and reads back the weights, the clip time
 * and the arm's pitch. The fixture's runner, player and arm are shared by the helpers and made
 * anew for each test, as xUnit creates an instance per test. Nothing moves until a test steps the
 * runner, so values read straight after a call show the state before any time has passed.
 */
using System.Numerics;
using Patrolux.Platform.Animation;
using Patrolux.Platform.Diagnostics;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Testing;

namespace Patrolux.Platform.Tests.Animation;

/// <summary>
/// The animation player on a one-joint model stepped at 0.1 s per frame: cross-fade weights, looping and held clips,
/// a clip asked for twice, an unknown name, and a player switched off.
/// </summary>
public sealed class AnimationPlayerTests : IDisposable
{
    private readonly HeadlessRunner _run = new(frameTime: 0.1f);
    private AnimationPlayer _player = null!;
    private Transform _arm = null!;

    public AnimationPlayerTests()
    {
        _run.Register("Model", scene =>
        {
            var root = scene.CreateObject("Model");
            // The arm is two levels below the player's object, so a track has to find its joint by
            // name deeper than the direct children.
            _arm = scene.CreateObject("Arm", scene.CreateObject("Shoulder", root)).Transform;
            _player = root.AddComponent<AnimationPlayer>();
            // "raise" turns the arm from 0 to 90 degrees in 1 s and holds; "swing" loops 0 → 40 → 0 over 2 s.
            _player.AddClip(new AnimationClip("raise", 1f, false, Track(0f, 0f, 1f, 90f)));
            _player.AddClip(new AnimationClip("swing", 2f, true, Track(0f, 0f, 1f, 40f, 2f, 0f)));
            // A clip of length zero with one key is a fixed pose, which gives the fade a constant
            // to start from.
            _player.AddClip(new AnimationClip("still", 0f, false, Track(0f, -30f)));
        });
        _run.Load("Model");
    }

    public void Dispose() => _run.Dispose();

    [Fact]
    public void A_cross_fade_moves_the_weight_from_the_old_clip_to_the_new_over_its_time()
    {
        _player.Play("still");
        _run.Step();
        _player.CrossFade("raise", 0.5f);
        // The fade has been asked for but no frame has run, so the old clip still has the full
        // weight.
        Assert.Equal(1f, _player.WeightOf("still"));
        Assert.Equal(0f, _player.WeightOf("raise"));

        var seen = new List<(float Raise, float Still)>();
        for (int i = 0; i < 6; i++)
        {
            _run.Step();
            seen.Add((_player.WeightOf("raise"), _player.WeightOf("still")));
        }

        // Each frame adds 0.1 / 0.5 = 0.2, so the fade is over after five; the sixth shows that
        // the weight stays at 1.
        Assert.Equal([0.2f, 0.4f, 0.6f, 0.8f, 1f, 1f], seen.Select(s => MathF.Round(s.Raise, 3)));
        Assert.All(seen, s => Assert.Equal(1f, s.Raise + s.Still, 4));
        Assert.False(_player.IsFading);
        // Half-way through the fade the arm was half-way between -30° and the raise clip at 0.3 s (27°).
        Assert.Equal(90f * 0.6f, Pitch(), 1);
    }

    /// <summary>
    /// The swing at 2.5 s is 0.5 s into its second round, half-way to 40°, and at 4 s it is back at
    /// 0°. The raise at 3 s is long past its end and stays at 90°.
    /// </summary>
    [Theory]
    [InlineData("swing", 2.5f, 20f)]
    [InlineData("swing", 4f, 0f)]
    [InlineData("raise", 0.5f, 45f)]
    [InlineData("raise", 3f, 90f)]
    public void A_looping_clip_starts_over_and_one_that_does_not_holds_its_last_pose(string clip, float seconds, float pitch)
    {
        _player.Play(clip);
        _run.StepSeconds(seconds);

        Assert.Equal(pitch, Pitch(), 1);
    }

    [Fact]
    public void Asking_for_the_clip_already_playing_keeps_it_going_from_where_it_is()
    {
        _player.Play("swing");
        _run.StepSeconds(0.5f);

        _player.CrossFade("swing", 0.5f);
        _run.Step();

        Assert.False(_player.IsFading);
        // 0.5 s before the second request and one frame after it; a restart would give 0.1.
        Assert.Equal(0.6f, _player.CurrentTime, 3);
    }

    [Fact]
    public void An_unknown_clip_is_logged_once_and_the_current_clip_plays_on()
    {
        _player.Play("swing");
        _run.Step(3);

        // Asked for through both methods, the unknown name must still give a single warning.
        _player.CrossFade("wave", 0.5f);
        _player.Play("wave");
        _run.Step();

        Assert.Equal("swing", _player.CurrentClip);
        Assert.Equal(1f, _player.WeightOf("swing"));
        var warnings = _run.Log.Lines.Where(l => l.Level == LogLevel.Warning && l.Text.Contains("'wave'", StringComparison.Ordinal)).ToList();
        Assert.Single(warnings);
        Assert.Contains("keeping 'swing'", warnings[0].Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Switched_off_the_model_keeps_its_pose_and_the_clip_does_not_advance()
    {
        _player.Play("raise");
        _run.StepSeconds(0.5f);
        // Half a second into the raise the arm is at about 45°, well short of the end, so any
        // further advance would show.
        float held = Pitch();

        _player.Enabled = false;
        _run.StepSeconds(1f);
        Assert.Equal(held, Pitch(), 3);

        _player.Enabled = true;
        // The clip goes on from about 0.5 s, passes its end at 1 s and holds 90°.
        _run.StepSeconds(1f);
        Assert.Equal(90f, Pitch(), 1);
    }

    /// <summary>
    /// Reads the arm's local rotation, in degrees about the X axis.
    /// </summary>
    private float Pitch() => Euler.FromQuaternion(_arm.LocalRotation).X;

    /// <summary>
    /// Takes a flat list of time and pitch in turn: 0, 0, 1, 90 makes two keys, 0° at 0 s and 90°
    /// at 1 s. The values must come in pairs, because an odd last one is dropped by the division.
    /// </summary>
    private static JointTrack Track(params float[] timesAndPitches)
    {
        var keys = new JointKey[timesAndPitches.Length / 2];
        for (int i = 0; i < keys.Length; i++)
            keys[i] = new JointKey(timesAndPitches[i * 2], Euler.ToQuaternion(timesAndPitches[i * 2 + 1], 0f, 0f));
        return new JointTrack("Arm", keys);
    }
}
