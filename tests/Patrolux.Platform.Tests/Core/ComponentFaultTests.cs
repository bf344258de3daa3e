/*
 * Runs a component that throws on a chosen pattern of frames beside a healthy one, then reads the
 * log and the enabled flag. Five failing frames in a row switch the component off; a frame without
 * a failure restarts that count. The healthy component must update in all 60 frames.
 */
using Patrolux.Platform.Diagnostics;
using Patrolux.Platform.Testing;

namespace Patrolux.Platform.Tests.Core;

public class ComponentFaultTests
{
    // Which frames (1-based) the component throws in, over a 60-frame run, and whether it must end switched off.
    public static TheoryData<string, Func<long, bool>, bool> Patterns => new()
    {
        { "every frame", _ => true, true },
        { "from frame 20 on", f => f >= 20, true },
        { "every other frame", f => f % 2 == 0, false },
        { "four frames, then fine", f => f is >= 10 and < 14, false },
    };

    /// <summary>
    /// Failing on even frames gives 30 failures but no two in a row, and frames 10 to 13 give four
    /// in a row, one short of the limit, so both patterns leave the component enabled.
    /// </summary>
    [Theory]
    [MemberData(nameof(Patterns))]
    public void A_failing_component_is_logged_once_and_switched_off_after_five_failing_frames_in_a_row(string pattern, Func<long, bool> failsIn, bool switchedOff)
    {
        using var runner = new HeadlessRunner();
        Probe? faulty = null;
        int healthyUpdates = 0;
        runner.Register("Road", scene =>
        {
            faulty = scene.CreateObject("Dashboard").AddComponent<Probe>();
            faulty.OnUpdated = p =>
            {
                if (failsIn(p.Time.FrameCount))
                    throw new InvalidOperationException("speed needle lost");
            };
            scene.CreateObject("Car").AddComponent<Probe>().OnUpdated = _ => healthyUpdates++;
        });
        runner.Load("Road");

        runner.Step(60);

        var errors = runner.Log.Lines.Where(l => l.Level == LogLevel.Error).ToList();
        // Repeated failures share one line with a stack trace, recognised by " at "; the
        // switch-off line repeats the message without one.
        Assert.Single(errors, l => l.Text.Contains("speed needle lost") && l.Text.Contains(" at "));
        var off = errors.Where(l => l.Text.Contains("switched off")).ToList();
        Assert.Equal(switchedOff ? 1 : 0, off.Count);
        Assert.Equal(switchedOff ? 2 : 1, errors.Count);
        if (switchedOff)
        {
            Assert.Contains("Probe on 'Dashboard'", off[0].Text);
            Assert.Contains("InvalidOperationException: speed needle lost", off[0].Text);
        }
        Assert.True(faulty!.Enabled != switchedOff, $"failing {pattern}: enabled is {faulty.Enabled}");
        Assert.Equal(60, healthyUpdates);
    }
}
