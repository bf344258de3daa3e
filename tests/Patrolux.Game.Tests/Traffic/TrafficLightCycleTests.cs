/*
 * Runs a junction's traffic light controller without a display and checks the states it gives its
 * units over time. Each test builds a `Junction`, whose constructor registers and loads a scene
 * with one controller and its child units, then steps frames and reads both back. Tests that
 * follow the cycle over time sample the units through `Record`, and where the length or order of
 * the lights matters, `Runs` condenses one unit's samples into stretches of equal state.
 */
using Patrolux.Game.Systems.CityGenerator;
using TrafficLightCycle = Patrolux.Game.World.TrafficLightCycle;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Testing;

namespace Patrolux.Game.Tests.Traffic;

public class TrafficLightCycleTests
{
    // A power of two, so phase lengths in frames come out exact.
    private const float Frame = 1f / 64f;

    private sealed class Junction : IDisposable
    {
        /// <summary>
        /// The defaults matter to the tests: a `timeSema` of 0 makes the controller fall back to a
        /// phase of 4.5 s, and the prefix "Semaf" followed by a number is the name from which a
        /// unit's direction is read.
        /// </summary>
        public Junction(int units, float timeSema = 0f, Action<TrafficLightCycle>? configure = null, string prefix = "Semaf")
        {
            Run.Register("J", scene =>
            {
                var controller = scene.CreateObject("Semaphore 1");
                // Names count from 1 but the list from 0, so `Units[2]` is the unit of direction
                // 3.
                for (int i = 1; i <= units; i++)
                    Units.Add(scene.CreateObject(prefix + i, controller).AddComponent<TrafficLightUnit>());
                // The component is added once its child units exist, and `configure` runs last, so
                // a test can switch directions off before the first frame.
                Controller = controller.AddComponent<TrafficLightCycle>();
                Controller.PhaseSeconds = timeSema;
                configure?.Invoke(Controller);
            });
            // Loading runs the callback above, so `Units` and `Controller` are filled by the time
            // the constructor returns.
            Run.Load("J");
        }

        public HeadlessRunner Run { get; } = new(frameTime: Frame);

        public List<TrafficLightUnit> Units { get; } = new();

        public TrafficLightCycle Controller { get; private set; } = null!;

        /// <summary>Steps frame by frame and records every unit's state after each frame.</summary>
        public List<int[]> Record(float seconds)
        {
            var timeline = new List<int[]>();
            // Rounded rather than cut, so that a tiny division error can't lose a frame: 31.5 s at
            // 64 frames a second gives 2016 samples.
            int frames = (int)MathF.Round(seconds / Frame);
            for (int f = 0; f < frames; f++)
            {
                Run.Step();
                timeline.Add(Units.Select(u => u.State).ToArray());
            }
            return timeline;
        }

        public void Dispose() => Run.Dispose();
    }

    /// <summary>Lengths in seconds of the runs of one unit's states, leaving out the first and last (cut) runs.</summary>
    private static List<(int State, float Seconds)> Runs(List<int[]> timeline, int unit)
    {
        var runs = new List<(int, float)>();
        int start = 0;
        // Goes one step past the last sample so that the final run is closed as well. With states
        // G G Y Y Y R the runs are G 2, Y 3 and R 1 frames; dropping the two ends leaves Y with
        // 3/64 s.
        for (int f = 1; f <= timeline.Count; f++)
        {
            if (f < timeline.Count && timeline[f][unit] == timeline[start][unit])
                continue;
            runs.Add((timeline[start][unit], (f - start) * Frame));
            start = f;
        }
        return runs.Skip(1).SkipLast(1).ToList();
    }

    /// <summary>
    /// The first row leaves the phase length at 0 and expects the 4.5 s default; the second sets 8
    /// s. Yellow takes the last quarter of a phase, so 4.5 s splits into 3.375 s green and 1.125 s
    /// yellow.
    /// </summary>
    [Theory]
    [InlineData(0f, 3.375f, 1.125f, 4.5f)]
    [InlineData(8f, 6f, 2f, 8f)]
    public void Each_unit_shows_green_then_yellow_for_one_phase_and_red_for_the_others(float timeSema, float green, float yellow, float phase)
    {
        using var junction = new Junction(units: 3, timeSema);
        // Three units make a cycle of three phases, so seven phases hold two whole cycles and one
        // phase more, enough to leave complete runs after the cut ones are dropped.
        var timeline = junction.Record(phase * 7);

        Assert.Equal(phase, junction.Controller.PhaseSeconds);
        Assert.Equal(phase * 0.25f, junction.Controller.YellowSeconds);
        for (int unit = 0; unit < 3; unit++)
        {
            var runs = Runs(timeline, unit);
            Assert.Contains(runs, r => r.State == TrafficLightUnit.Green);
            foreach (var (state, seconds) in runs)
            {
                float expected = state switch
                {
                    TrafficLightUnit.Green => green,
                    TrafficLightUnit.Yellow => yellow,
                    _ => 2 * phase,
                };
                // A change shows up at a frame boundary, so a run may be a frame longer or shorter
                // than the exact time; one and a half frames allow for that but not for two.
                Assert.InRange(seconds, expected - 1.5f * Frame, expected + 1.5f * Frame);
            }
        }
    }

    [Fact]
    public void A_missing_direction_switches_its_unit_off_and_the_rest_cycle_in_three_phases()
    {
        using var junction = new Junction(units: 4, timeSema: 2f, configure: s => s.Direction3 = false);
        var timeline = junction.Record(20f);

        Assert.False(junction.Units[2].SceneObject.ActiveSelf);
        Assert.Equal(3, junction.Controller.UnitCount);
        Assert.Equal(3, junction.Controller.PhaseCount);
        Assert.DoesNotContain(junction.Units[2], junction.Controller.Units);
        var greenStarts = new List<int>();
        for (int f = 1; f < timeline.Count; f++)
            if (timeline[f][0] == TrafficLightUnit.Green && timeline[f - 1][0] != TrafficLightUnit.Green)
                greenStarts.Add(f);
        Assert.True(greenStarts.Count >= 2);
        // Three phases of 2 s put 6 s, or 384 frames, between two green starts. A single frame
        // more or less would be 0.016 s off and fail at three decimals.
        for (int i = 1; i < greenStarts.Count; i++)
            Assert.Equal(6f, (greenStarts[i] - greenStarts[i - 1]) * Frame, 3);
    }

    [Fact]
    public void With_two_units_the_first_phase_drawn_is_always_zero_so_the_second_unit_goes_green_first()
    {
        // Repeated because the starting phase is drawn at random: a draw that could also give the
        // other phase would hardly pass ten times in a row.
        for (int attempt = 0; attempt < 10; attempt++)
        {
            using var junction = new Junction(units: 2);
            junction.Run.Step();

            Assert.Equal(1, junction.Controller.Phase);
            Assert.Equal(TrafficLightUnit.Red, junction.Units[0].State);
            Assert.Equal(TrafficLightUnit.Green, junction.Units[1].State);
        }
    }

    [Fact]
    public void A_single_unit_alternates_a_green_and_yellow_phase_with_a_red_phase()
    {
        using var junction = new Junction(units: 1);
        // One cycle is 4.5 s of green and yellow plus 4.5 s of red, so 27 s cover three cycles.
        var runs = Runs(junction.Record(4.5f * 6), unit: 0);

        Assert.Equal(2, junction.Controller.PhaseCount);
        Assert.True(runs.Count >= 6);
        int[] cycle = [TrafficLightUnit.Green, TrafficLightUnit.Yellow, TrafficLightUnit.Red];
        // The starting phase is not fixed, so the expected order is turned to begin at the first
        // whole run: if that is yellow, the offset is 1 and red, then green, must follow.
        int offset = Array.IndexOf(cycle, runs[0].State);
        for (int i = 0; i < runs.Count; i++)
            Assert.Equal(cycle[(offset + i) % 3], runs[i].State);
        Assert.All(runs.Where(r => r.State == TrafficLightUnit.Red), r => Assert.Equal(4.5f, r.Seconds, 1));
    }

    [Fact]
    public void NeedUpdate_reports_a_changed_direction_mask_once()
    {
        using var junction = new Junction(units: 0);
        var semaphore = junction.Controller;

        Assert.True(semaphore.NeedUpdate());
        Assert.Equal(15, semaphore.DirectionMask);
        Assert.False(semaphore.NeedUpdate());
        semaphore.Direction2 = false;
        Assert.True(semaphore.NeedUpdate());
        // Each direction is one bit of the mask: all four give 15, and clearing the second, worth
        // 2, leaves 13.
        Assert.Equal(13, semaphore.DirectionMask);
        Assert.False(semaphore.NeedUpdate());
    }

    [Fact]
    public void A_frame_longer_than_a_whole_phase_advances_the_cycle_by_one_phase_only()
    {
        using var junction = new Junction(units: 4, timeSema: 0.2f);
        junction.Run.Step();
        int before = junction.Controller.Phase;

        // Hands the engine a frame of 1 s directly, five times the phase length of 0.2 s.
        junction.Run.Engine.Step(1f);

        Assert.Equal((before + 1) % 4, junction.Controller.Phase);
        // A full phase is left, which shows that the surplus time is dropped and not carried into
        // the next phase.
        Assert.Equal(0.2f, junction.Controller.PhaseLeft);
        Assert.Single(junction.Units, u => u.State == TrafficLightUnit.Green);
    }

    [Fact]
    public void A_unit_named_against_the_rule_stays_in_use_with_a_warning()
    {
        // "Lamp1" ends in a digit but lacks the expected prefix, so no direction is read from it
        // and switching direction 1 off leaves it in use.
        using var junction = new Junction(units: 2, configure: s => s.Direction1 = false, prefix: "Lamp");
        junction.Run.Step();

        Assert.Equal(2, junction.Controller.UnitCount);
        Assert.Contains(junction.Run.Log.Lines, l => l.Text.Contains("no direction number"));
        Assert.All(junction.Units, u => Assert.Equal("Semaphore 1", u.ControllerName));
    }

    [Fact]
    public void A_controller_without_units_changes_nothing()
    {
        using var junction = new Junction(units: 0);
        junction.Run.StepSeconds(10f);

        Assert.Equal(0, junction.Controller.UnitCount);
        // The phase count is 2 here, as it is with a single unit, although there is nothing to
        // switch.
        Assert.Equal(2, junction.Controller.PhaseCount);
    }
}
