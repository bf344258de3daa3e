using Xunit.Abstractions;

namespace Patrolux.Desktop.Tests;

/// <summary>The game's sound played into a private PulseAudio null sink, recorded and measured with sox.</summary>
[Collection(ProgramRunsCollection.Name)]
public sealed class RecordedSoundTests(ITestOutputHelper output)
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(20);
    private static readonly string[] ChimeBand = ["highpass", "1500"];
    private static readonly string[] EngineBand = ["lowpass", "800"];
    private const double ChimeWindow = 0.2;

    [RecordedSoundFact]
    public void The_engine_idling_and_under_throttle_a_pick_up_chime_the_siren_and_the_horn_are_heard()
    {
        using var data = new TempFolder();
        using var pulse = PrivatePulseAudio.Start();
        using var display = VirtualDisplay.Start();
        // A fixed city (its pick-ups too): the car starts on a straight road with a coin about 25 m ahead.
        using var game = RunningProgram.Start(["--data-dir", data.Path, "--scene", "Level 1", "--seed", "263"], display, pulse.ClientEnvironment);
        Assert.True(game.WaitForErrorLine("first_frame_ms", DesktopProgram.Timeout), "The game drew no frame.\n" + game.Errors);
        Assert.DoesNotContain("No audio device", game.Errors);

        using var recording = pulse.Record(data.File("drive.raw"));
        Assert.True(recording.WaitFor(0.5, Wait), "parec recorded nothing.");
        var idle = Stretch(recording, 1.0);
        X11Tool.Run(display, "xdotool", "keydown", "w");
        var throttle = Stretch(recording, 4.0);
        X11Tool.Run(display, "xdotool", "keyup", "w");
        Pause(recording, 1.5);
        // Instant taps: the siren and horn buttons must see them held for a frame.
        X11Tool.Run(display, "xdotool", "key", "f");
        var siren = Stretch(recording, 2.5);
        Pause(recording, 0.5);
        X11Tool.Run(display, "xdotool", "key", "h");
        var horn = Stretch(recording, 0.6);
        recording.Stop();

        // Inset from the marks so the edges of each sound are left out.
        var idleSound = SoxStat.Measure(recording.Path, idle.From + 0.1, idle.Length - 0.2);
        // The engine's own band, below the chime that rings out during the drive.
        var idleEngine = SoxStat.Measure(recording.Path, idle.From + 0.1, idle.Length - 0.2, EngineBand);
        var throttleEngine = SoxStat.Measure(recording.Path, throttle.From + 0.5, throttle.Length - 0.6, EngineBand);
        var sirenSound = SoxStat.Measure(recording.Path, siren.From + 0.2, siren.Length - 0.4);
        var hornSound = SoxStat.Measure(recording.Path, horn.From + 0.1, horn.Length - 0.2);
        var (chimeAt, chime, chimeBackground) = BrightestMoment(recording.Path, throttle);
        string report = $"idle {idleSound}; below {EngineBand[1]} Hz idle RMS {idleEngine.Rms:0.000}, under throttle {throttleEngine.Rms:0.000}; above {ChimeBand[1]} Hz under throttle: {chime} at {chimeAt:0.0} s, "
            + $"{chimeBackground:0.000} in the median window; siren {sirenSound}; horn {hornSound}";
        output.WriteLine(report);

        // The engine is a low rumble that grows with the throttle; the siren wails well above it, the horn between.
        Assert.True(idleSound.Rms > 0.01 && idleSound.RoughFrequency < 400, "The idling engine is not heard: " + report);
        Assert.True(throttleEngine.Rms > 1.5 * idleEngine.Rms, "The engine does not rise under throttle: " + report);
        Assert.True(chime.Rms > 0.03 && chime.Rms > 4 * chimeBackground, "No pick-up chime stands out of the drive: " + report);
        Assert.True(sirenSound.Rms > 0.05 && sirenSound.RoughFrequency is > 600 and < 1700, "The siren is not heard: " + report);
        Assert.True(hornSound.Rms > 0.05 && hornSound.RoughFrequency is > 300 and < 600, "The horn is not heard: " + report);
    }

    /// <summary>
    /// The chime rings above the engine: the 0.2 s window of a stretch loudest above <see cref="ChimeBand"/>,
    /// and the median of all its windows there.
    /// </summary>
    private static (double At, SoxStat Loudest, double Median) BrightestMoment(string path, (double From, double Length) stretch)
    {
        var windows = new List<(double At, SoxStat Sound)>();
        for (double at = stretch.From; at + ChimeWindow <= stretch.From + stretch.Length; at += ChimeWindow / 2)
            windows.Add((at, SoxStat.Measure(path, at, ChimeWindow, ChimeBand)));
        var loudest = windows.MaxBy(w => w.Sound.Rms);
        var sorted = windows.Select(w => w.Sound.Rms).Order().ToList();
        return (loudest.At, loudest.Sound, sorted[sorted.Count / 2]);
    }

    private static (double From, double Length) Stretch(SoundRecording recording, double seconds)
    {
        double from = recording.Seconds;
        Pause(recording, seconds);
        return (from, seconds);
    }

    private static void Pause(SoundRecording recording, double seconds) =>
        Assert.True(recording.WaitFor(recording.Seconds + seconds, Wait), "The recording stalled.");
}
