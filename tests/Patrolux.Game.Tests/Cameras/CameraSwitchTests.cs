/*
 * Runs CameraSwitch in a headless scene and checks which camera is enabled, what the on-screen
 * label says and how long a turn lasts. Build sets up the cameras and the switch, the tests move
 * time forward in fixed frames, and Label reads the text back from the GUI commands. The edge
 * cases are a single camera, an empty list and a stopped game clock.
 */
using Patrolux.Game.Cameras;
using Patrolux.Platform;
using Patrolux.Platform.Gui;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Testing;

namespace Patrolux.Game.Tests.Cameras;

public sealed class CameraSwitchTests
{
    /// <summary>
    /// The scene callback fills cams and sw while the scene loads, so both can be used only after
    /// run.Load. A frame is 0.1 s unless the caller asks for another length.
    /// </summary>
    private static (HeadlessRunner Run, CameraSwitch Switch, Camera[] Cameras) Build(int cameras, float secondsPerCamera, float frameTime = 0.1f)
    {
        var run = new HeadlessRunner(frameTime: frameTime);
        CameraSwitch? sw = null;
        var cams = new Camera[cameras];
        run.Register("S", scene =>
        {
            for (int i = 0; i < cameras; i++)
                cams[i] = scene.CreateObject("Cam " + i).AddComponent<Camera>();
            sw = scene.CreateObject("Switch").AddComponent<CameraSwitch>();
            sw.Cameras = cams;
            sw.SecondsPerCamera = secondsPerCamera;
        });
        run.Load("S");
        return (run, sw!, cams);
    }

    /// <summary>
    /// Takes the last matching box, and gives null when no camera label was drawn, which the
    /// empty-list test relies on.
    /// </summary>
    private static string? Label(HeadlessRunner run) =>
        run.Engine.Gui.Commands.LastOrDefault(c => c.Kind == GuiCommandKind.Box && c.Text?.StartsWith("Camera: ") == true).Text;

    /// <summary>
    /// A setting of 0 is replaced by 5 seconds, and SecondsPerCamera itself reads 5 afterwards.
    /// </summary>
    [Theory]
    [InlineData(2f, 2f)]
    [InlineData(0f, 5f)]
    public void Three_cameras_take_turns_each_for_its_period_and_the_label_names_the_active_one(float setting, float period)
    {
        var (run, sw, cams) = Build(3, setting);
        using var _ = run;
        int[] expected = [0, 1, 2, 0, 1];
        // The first step is half a period and the later ones whole periods, so the checks stay
        // clear of the switching moments. With a period of 2 s they fall at 1, 3, 5, 7 and 9 s.
        for (int turn = 0; turn < expected.Length; turn++)
        {
            // Half way through the turn: only the expected camera is on.
            run.StepSeconds(turn == 0 ? period / 2f : period);
            for (int i = 0; i < cams.Length; i++)
                Assert.Equal(i == expected[turn], cams[i].Enabled);
            Assert.Equal("Camera: " + (expected[turn] + 1), Label(run));
        }
        Assert.Equal(period, sw.SecondsPerCamera);
        Assert.Equal(new Rect(10, 10, 100, 40), run.Engine.Gui.Commands.Last(c => c.Text == Label(run)).Rect);
    }

    [Fact]
    public void A_single_camera_stays_on_through_every_period()
    {
        var (run, sw, cams) = Build(1, 1f);
        using var _ = run;
        for (int f = 0; f < 40; f++)
        {
            run.Step();
            Assert.True(cams[0].Enabled);
        }
        Assert.Equal(0, sw.ActiveIndex);
        Assert.Equal("Camera: 1", Label(run));
    }

    [Fact]
    public void An_empty_list_enables_counts_and_draws_nothing()
    {
        var (run, sw, _) = Build(0, 1f);
        using var __ = run;
        run.StepSeconds(3f);
        Assert.Equal(0, sw.CameraCount);
        Assert.Equal(0, sw.ActiveIndex);
        Assert.Null(Label(run));
    }

    [Fact]
    public void A_paused_game_holds_the_active_camera()
    {
        var (run, sw, _) = Build(3, 1f);
        using var __ = run;
        // Five seconds at one second a camera would end on index 2 of three, so index 0 shows that
        // the switch follows scaled time.
        run.Engine.Time.TimeScale = 0f;
        run.StepSeconds(5f);
        Assert.Equal(0, sw.ActiveIndex);
    }
}
