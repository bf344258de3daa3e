using System.Numerics;
using Patrolux.Game.Car;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Testing;

namespace Patrolux.Game.Tests.Pursuit;

public class LightBarFlasherTests
{
    /// <summary>Which lamp is lit in each of <paramref name="frames"/> frames (1/20 s each): 'R', 'B' or '-' for none.</summary>
    private static string Watch(HeadlessRunner run, LightBarFlasher flasher, int frames)
    {
        var seen = new char[frames];
        for (int i = 0; i < frames; i++)
        {
            run.Step();
            seen[i] = flasher.RedLight!.Enabled ? 'R' : flasher.BlueLight!.Enabled ? 'B' : '-';
        }
        return new string(seen);
    }

    [Fact]
    public void The_light_bar_flashes_on_game_time_and_stands_still_while_the_game_is_frozen()
    {
        using var run = new HeadlessRunner(frameTime: 0.05f);
        LightBarFlasher? flasher = null;
        run.Register("S", scene =>
        {
            var car = scene.CreateObject("Police Car");
            flasher = car.AddComponent<LightBarFlasher>();
            flasher.AlwaysOn = true;
            flasher.RedLamp = new Material("Red Lamp", Vector4.One);
            flasher.BlueLamp = new Material("Blue Lamp", Vector4.One);
            flasher.RedLight = scene.CreateObject("Red", car).AddComponent<Light>();
            flasher.BlueLight = scene.CreateObject("Blue", car).AddComponent<Light>();
        });
        run.Load("S");

        // 2.5 flashes a second of each colour: five changes a second, one every 0.2 s (four frames).
        string running = Watch(run, flasher!, 20);
        Assert.Equal(5, Changes(running));
        Assert.DoesNotContain('-', running);

        run.Engine.Time.TimeScale = 0f;
        string frozen = Watch(run, flasher!, 40);
        Assert.Equal(0, Changes(frozen));
        Assert.Equal(running[^1], frozen[0]);
        var emission = flasher!.RedLamp!.Emission;
        run.Step(10);
        Assert.Equal(emission, flasher.RedLamp.Emission);

        // At four times the speed (a fast replay) it flashes four times as often.
        run.Engine.Time.TimeScale = 4f;
        Assert.InRange(Changes(Watch(run, flasher, 20)), 19, 20);
    }

    private static int Changes(string seen)
    {
        int n = 0;
        for (int i = 1; i < seen.Length; i++)
            if (seen[i] != seen[i - 1])
                n++;
        return n;
    }
}
