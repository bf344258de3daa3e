using System.Globalization;
using System.Numerics;
using Patrolux.Game;
using Patrolux.Platform.Input;
using Patrolux.Platform.Testing;

namespace Patrolux.Bench;

/// <summary>
/// A careless player in "Level 1" on several city seeds, in free mode and with the police chasing: throttle held nearly always, steering
/// flung left and right at random, backing up for two seconds when the car stops. A car that covers less than
/// 3 m of ground (back and forth counted) in 6 s of that is wedged: it is counted and set back with FLIP.
/// Prints wedges (with the police: a pin counts too) per simulated hour and the level loads the careless driving set off.
/// </summary>
public sealed class CarelessDriveBenchmark : IBenchmark
{
    private const float Frame = 1f / 60f;
    private const float MinutesPerSeed = 5f;
    private static readonly uint[] Seeds = [101u, 202u, 303u, 404u, 505u, 606u, 707u, 808u];

    public string Name => "wedges";

    public void Run(TextWriter output)
    {
        foreach (var (mode, key) in new[] { ("free", "free_mode"), ("police", "police_mode") })
        {
            int wedges = 0, loads = 0;
            foreach (uint seed in Seeds)
            {
                var (w, l, km) = Drive(seed, key);
                output.WriteLine(FormattableString.Invariant($"{mode}_seed_{seed}_driven {km:0.00} km"));
                output.WriteLine(FormattableString.Invariant($"{mode}_seed_{seed}_wedges {w} wedges"));
                wedges += w;
                loads += l;
            }
            double hours = Seeds.Length * MinutesPerSeed / 60.0;
            output.WriteLine(FormattableString.Invariant($"{mode}_level_loads_per_hour {loads / hours:0.0} loads"));
            output.WriteLine(FormattableString.Invariant($"{mode}_wedges_per_hour {wedges / hours:0.0} wedges"));
        }
    }

    private static (int Wedges, int Loads, double Km) Drive(uint seed, string modeKey)
    {
        using var run = new HeadlessRunner(frameTime: Frame);
        GameBootstrap.Install(run.Engine, new GameOptions(Seed: seed));
        run.Store.SetInt(modeKey, 1);
        run.Load("Level 1");
        run.Step(120);
        var random = new Random((int)seed);
        int frames = (int)(MinutesPerSeed * 60f / Frame);
        int wedges = 0, loads = 0;
        double driven = 0;
        string scene = run.Scene.Name;
        float steerLeft = 0f, reverseLeft = 0f;
        KeyCode? steerKey = null;
        float watched = 0f, slowFor = 0f, covered = 0f;
        var last = CarPosition(run);
        run.Input.SetKey(KeyCode.W, true);
        for (int i = 0; i < frames; i++)
        {
            steerLeft -= Frame;
            if (steerLeft <= 0f)
            {
                if (steerKey is { } held)
                    run.Input.SetKey(held, false);
                double roll = random.NextDouble();
                steerKey = roll < 0.3 ? KeyCode.A : roll < 0.6 ? KeyCode.D : null;
                if (steerKey is { } key)
                    run.Input.SetKey(key, true);
                steerLeft = 0.4f + 1.6f * (float)random.NextDouble();
            }
            if (reverseLeft > 0f)
            {
                reverseLeft -= Frame;
                if (reverseLeft <= 0f)
                {
                    run.Input.SetKey(KeyCode.S, false);
                    run.Input.SetKey(KeyCode.W, true);
                }
            }
            run.Step();
            if (run.Scene.Name != scene)
            {
                loads++;
                scene = run.Scene.Name;
            }
            var at = CarPosition(run);
            float step = Math.Min(Vector3.Distance(at, last), 2f);
            driven += step;
            covered += step;
            slowFor = step < 0.5f * Frame && reverseLeft <= 0f ? slowFor + Frame : 0f;
            last = at;
            if (slowFor > 1.5f)
            {
                // A player who has stopped backs up for a moment.
                slowFor = 0f;
                reverseLeft = 2f;
                run.Input.SetKey(KeyCode.W, false);
                run.Input.SetKey(KeyCode.S, true);
            }
            watched += Frame;
            if (watched < 6f)
                continue;
            if (covered < 3f)
            {
                wedges++;
                run.TapKey(KeyCode.T);
                last = CarPosition(run);
            }
            watched = 0f;
            covered = 0f;
        }
        return (wedges, loads, driven / 1000.0);
    }

    private static Vector3 CarPosition(HeadlessRunner run)
        => run.Scene.FindWithTag("Car")?.Transform.Position ?? Vector3.Zero;
}
