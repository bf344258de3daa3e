/*
 * Times how long the built-in sounds take to load through an asset library, one by one and as a
 * whole set. Run calls LoadAll once for the first-load figure, then nine more times with a shared
 * dictionary that gathers each clip's times, and prints medians of those nine.
 */
using System.Diagnostics;
using System.Globalization;
using Patrolux.Platform.Audio;

namespace Patrolux.Bench;

/// <summary>Synthesis of the built-in sounds: the first load of the whole set (JIT included, as a player meets it), then warm rebuilds.</summary>
public sealed class BuiltinAudioBenchmark : IBenchmark
{
    private const int WarmRounds = 9;

    public string Name => "audio";

    public void Run(TextWriter output)
    {
        // Must come before the warm rounds, because only the first call pays for JIT compilation.
        // Passing null keeps its clip times out of the medians.
        double firstMs = LoadAll(perClip: null);

        var perClip = new Dictionary<string, List<double>>();
        var totals = new double[WarmRounds];
        for (int r = 0; r < WarmRounds; r++)
            totals[r] = LoadAll(perClip);

        foreach (string name in BuiltinAudio.Names)
            output.WriteLine(Line($"audio_{name}_ms", Median(perClip[name]), "ms"));
        output.WriteLine(Line("audio_warm_set_ms", Median(totals), "ms"));
        output.WriteLine(Line("audio_first_load_ms", firstMs, "ms"));
    }

    private static double LoadAll(Dictionary<string, List<double>>? perClip)
    {
        // Each round registers into its own new library, outside the timed span.
        var assets = new AssetLibrary();
        BuiltinAudio.Register(assets);
        long start = Stopwatch.GetTimestamp();
        foreach (string name in BuiltinAudio.Names)
        {
            long clipStart = Stopwatch.GetTimestamp();
            if (assets.Load<AudioClip>(name) is null)
                throw new InvalidOperationException($"{name} did not load");
            if (perClip is not null)
            {
                if (!perClip.TryGetValue(name, out var times))
                    perClip[name] = times = [];
                times.Add(Stopwatch.GetElapsedTime(clipStart).TotalMilliseconds);
            }
        }
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static double Median(IReadOnlyList<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        // Nine rounds give index 4, the true middle; an even count would give the upper of the two
        // middle values.
        return sorted[sorted.Length / 2];
    }

    private static string Line(string figure, double value, string unit)
        => string.Create(CultureInfo.InvariantCulture, $"{figure} {value:0.00} {unit}");
}
