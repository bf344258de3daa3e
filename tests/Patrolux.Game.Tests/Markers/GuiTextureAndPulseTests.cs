/*
 * Covers three small visual components, each in its own headless scene. TextureScene draws one
 * turned texture and the tests read the recorded GUI commands; PulseScene starts a text's pulse
 * routine, which FramesUntil steps to a bound. The spinner test compares its object's rotation
 * before and after one second. The helpers hand their runner to the test, which disposes it.
 */
using System.Numerics;
using Patrolux.Game.Systems.Markers;
using Patrolux.Platform.Gui;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Testing;
using Patrolux.Platform.Ui;
using Xunit;

namespace Patrolux.Game.Tests.Markers;

/// <summary>The turned GUI texture's rectangle and turn point, the pulsing text's steps, and the z spinner.</summary>
public class GuiTextureAndPulseTests
{
    private static (HeadlessRunner Run, RotatableGUITexture Texture) TextureScene(Vector3 at, Vector2 pivot, bool withTexture)
    {
        var run = new HeadlessRunner();
        run.Engine.Screen.Width = 1920;
        run.Engine.Screen.Height = 1080;
        RotatableGUITexture? texture = null;
        run.Register("Gui", scene =>
        {
            scene.CreateObject("Camera").AddComponent<Camera>();
            var o = scene.CreateObject("Arrow");
            o.Transform.Position = at;
            texture = o.AddComponent<RotatableGUITexture>();
            texture.Texture = withTexture ? MarkerIcons.Arrow : null;
            texture.Pivot = pivot;
            texture.Rotation = 90f;
            texture.Color = new Vector4(1f, 0f, 0f, 0.5f);
        });
        run.Load("Gui");
        run.Step();
        return (run, texture!);
    }

    /// <summary>
    /// The position is a fraction of the screen with y counted upwards, while GUI pixels count
    /// downwards: 0.5 x 1920 = 960 and (1 - 0.25) x 1080 = 810. Half of 128 is 64, so the rectangle
    /// starts at 896, 746. A pivot of 10 shifts the rectangle to 906 but leaves the turn point
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(0f, 896f)]
    [InlineData(10f, 906f)]
    public void The_rectangle_sits_on_the_centre_point_and_turns_about_it(float pivotX, float rectX)
    {
        var (run, texture) = TextureScene(new Vector3(0.5f, 0.25f, 0f), new Vector2(pivotX, 0f), withTexture: true);
        using var _ = run;
        Assert.Equal(new Vector2(960f, 810f), texture.ScreenPivot);
        Assert.Equal(new Platform.Rect(rectX, 746f, 128f, 128f), texture.DrawRect);

        var drawn = run.Engine.Gui.Commands.Single(c => c.Texture == MarkerIcons.Arrow);
        Assert.Equal(new Vector4(1f, 0f, 0f, 0.5f), drawn.Color);
        // The turn point stays put under the GUI matrix; a point 64 px above it goes to 64 px right of it (90° clockwise).
        Assert.Equal(new Vector2(960f, 810f), Round(Vector2.Transform(new Vector2(960f, 810f), drawn.Matrix)));
        Assert.Equal(new Vector2(1024f, 810f), Round(Vector2.Transform(new Vector2(960f, 746f), drawn.Matrix)));
        // The turned matrix must be put back after the draw, or later GUI drawing would be turned
        // too.
        Assert.Equal(Matrix3x2.Identity, run.Engine.Gui.Matrix);
    }

    [Fact]
    public void Without_a_texture_nothing_is_drawn_and_the_gui_colour_is_left_alone()
    {
        var (run, _) = TextureScene(new Vector3(0.5f, 0.25f, 0f), Vector2.Zero, withTexture: false);
        using var _r = run;
        Assert.DoesNotContain(run.Engine.Gui.Commands, c => c.Kind == GuiCommandKind.Texture);
        Assert.Equal(Vector4.One, run.Engine.Gui.Color);
    }

    /// <summary>
    /// A 90° turn in floats leaves tiny remainders, so points are compared to two decimals.
    /// </summary>
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2));

    private static (HeadlessRunner Run, PulseEffect Pulse, UiText Text) PulseScene(float startRatio)
    {
        var run = new HeadlessRunner();
        PulseEffect? pulse = null;
        UiText? text = null;
        run.Register("Pulse", scene =>
        {
            var o = scene.CreateObject("Title");
            text = o.AddComponent<UiText>();
            // The ratio is set before the component joins the object, so the routine already sees
            // it when it starts.
            pulse = new PulseEffect { CurrentRatio = startRatio };
            o.AddComponent(pulse);
        });
        run.Load("Pulse");
        return (run, pulse!, text!);
    }

    /// <summary>Frames until the ratio reaches the bound (the routine's step at start counts as the first).</summary>
    private static int FramesUntil(HeadlessRunner run, PulseEffect pulse, float bound)
    {
        int frames = 0;
        // The exact comparison works because the ratio lands on its bound without overshooting.
        // The cap of 1000 frames keeps a pulse that never arrives from hanging the test.
        while (pulse.CurrentRatio != bound && frames < 1000)
        {
            run.Step();
            frames++;
        }
        return frames;
    }

    /// <summary>
    /// The ratio moves about 0.02 a frame: from 1 to 2 takes about 50 frames, and the 1.5 between 2
    /// and 0.5 takes about 75.
    /// </summary>
    [Fact]
    public void The_text_grows_to_2_in_about_50_frames_then_swings_in_about_75()
    {
        var (run, pulse, text) = PulseScene(1f);
        using var _ = run;
        Assert.InRange(FramesUntil(run, pulse, 2f), 48, 51);
        Assert.Equal(new Vector3(2f), text.Transform.LocalScale);
        Assert.InRange(FramesUntil(run, pulse, 0.5f), 74, 77);
        Assert.InRange(FramesUntil(run, pulse, 2f), 74, 77);
        Assert.True(pulse.Routine!.IsRunning);
    }

    [Fact]
    public void Stopping_during_a_growth_finishes_it_and_the_next_shrink()
    {
        var (run, pulse, _) = PulseScene(1f);
        using var _r = run;
        run.Step(10);
        // KeepGoing doesn't cut the movement short: the ratio still goes up to 2 and down to 0.5
        // before the routine ends.
        pulse.KeepGoing = false;
        FramesUntil(run, pulse, 2f);
        FramesUntil(run, pulse, 0.5f);
        run.Step(2);
        Assert.False(pulse.Routine!.IsRunning);
        Assert.Equal(0.5f, pulse.CurrentRatio);
    }

    [Fact]
    public void Starting_at_the_growth_bound_shrinks_first()
    {
        var (run, pulse, _) = PulseScene(2f);
        using var _r = run;
        run.Step(5);
        Assert.True(pulse.CurrentRatio < 2f);
    }

    [Fact]
    public void The_spinner_turns_about_its_own_z_by_frequency_times_two_pi_degrees_a_second()
    {
        using var run = new HeadlessRunner(frameTime: 0.02f);
        RotatorZ? rotator = null;
        run.Register("Spin", scene =>
        {
            var o = scene.CreateObject("Spinner");
            // Tipped by 90° about x, so the object's own z no longer matches the world's and a
            // turn about the wrong one would show.
            o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
            rotator = o.AddComponent<RotatorZ>();
            rotator.Frequency = 2f;
        });
        run.Load("Spin");
        run.Step(50);
        var start = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        // Removing the starting rotation from the left leaves the turn in the object's own axes.
        var turn = Quaternion.Inverse(start) * rotator!.Transform.LocalRotation;
        // W is the cosine of half the angle. Abs is there because q and -q are the same rotation,
        // and the clamp keeps rounding above 1 from making Acos return NaN.
        float degrees = 2f * MathF.Acos(Math.Clamp(MathF.Abs(turn.W), 0f, 1f)) * 180f / MathF.PI;
        // 50 frames of 0.02 s make one second, and 2 x 2π is about 12.57 degrees. The tolerance of
        // 0.3 is a little more than one frame's turn of 0.25.
        Assert.InRange(degrees, 12.56f - 0.3f, 12.56f + 0.3f);
        Assert.True(MathF.Abs(turn.Z) > 0.99f * MathF.Sqrt(1f - turn.W * turn.W), "the turn is about the object's own z");
    }
}
