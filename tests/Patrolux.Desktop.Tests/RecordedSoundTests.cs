using Xunit.Abstractions;

namespace Patrolux.Desktop.Tests;

/// <summary>The game's sound played into a private PulseAudio null sink, recorded and measured with sox.</summary>
[Collection(ProgramRunsCollection.Name)]
public sealed class RecordedSoundTests(ITestOutputHelper output)
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(20);

    [RecordedSoundFact]
    public void The_engine_idling_and_under_throttle_the_siren_and_the_horn_are_heard()
    {
        using var data = new TempFolder();
        using var pulse = PrivatePulseAudio.Start();
        using var display = VirtualDisplay.Start();
        // A fixed city: the car starts on a straight road it can drive along for the throttle stretch.
        using var game = RunningProgram.Start(["--data-dir", data.Path, "--scene", "Level 1", "--seed", "29"], display, pulse.ClientEnvironment);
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
        var throttleSound = SoxStat.Measure(recording.Path, throttle.From + 0.5, throttle.Length - 0.6);
        var sirenSound = SoxStat.Measure(recording.Path, siren.From + 0.2, siren.Length - 0.4);
        var hornSound = SoxStat.Measure(recording.Path, horn.From + 0.1, horn.Length - 0.2);
        string report = $"idle {idleSound}; throttle {throttleSound}; siren {sirenSound}; horn {hornSound}";
        output.WriteLine(report);

        // The engine is a low rumble that grows with the throttle; the siren wails well above it, the horn between.
        Assert.True(idleSound.Rms > 0.01, "The idling engine is not heard: " + report);
        Assert.True(throttleSound.Rms > 1.5 * idleSound.Rms && throttleSound.RoughFrequency < 400, "The engine does not rise under throttle: " + report);
        Assert.True(sirenSound.Rms > 0.05 && sirenSound.RoughFrequency is > 600 and < 1700, "The siren is not heard: " + report);
        Assert.True(hornSound.Rms > 0.05 && hornSound.RoughFrequency is > 300 and < 600, "The horn is not heard: " + report);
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
