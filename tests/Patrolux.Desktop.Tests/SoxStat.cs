/*
 * Measures part of a raw recording by running sox once and reading two figures from its text
 * report. Measure builds the command line, with the format SoundRecording asks parec for, and
 * Field picks each figure out of the report. A sox run that fails shows up as a missing figure,
 * with the report in the exception.
 */
using System.Diagnostics;
using System.Globalization;

namespace Patrolux.Desktop.Tests;

/// <summary>Loudness and rough pitch of a stretch of a raw recording, as sox's stat effect measures them.</summary>
internal readonly record struct SoxStat(double Rms, double RoughFrequency)
{
    /// <summary>The stretch from <paramref name="from"/> seconds on, through sox effects such as "highpass", "1500" if given.</summary>
    public static SoxStat Measure(string rawPath, double from, double length, params string[] filter)
    {
        var start = new ProcessStartInfo("sox")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in new[]
        {
            "-t", "raw", "-r", $"{SoundRecording.Rate}", "-e", "signed", "-b", "16", "-c", "2", rawPath, "-n",
            "trim", Number(from), Number(length),
        })
            start.ArgumentList.Add(a);
        // The stat effect goes last, so it measures the sound after the given filters.
        foreach (var a in filter.Append("stat"))
            start.ArgumentList.Add(a);
        using var sox = Process.Start(start) ?? throw new InvalidOperationException("sox did not start.");
        // Standard output is drained in the background while the report is read from standard
        // error, so neither pipe can fill up and stall sox.
        _ = sox.StandardOutput.ReadToEndAsync();
        string report = sox.StandardError.ReadToEnd();
        sox.WaitForExit();
        return new SoxStat(Field(report, "RMS     amplitude:"), Field(report, "Rough   frequency:"));
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"RMS {Rms:0.000}, about {RoughFrequency:0} Hz");

    /// <summary>
    /// The name must match the report's own column spacing exactly, since it is compared from the
    /// start of the line.
    /// </summary>
    private static double Field(string report, string name)
    {
        foreach (string line in report.Split('\n'))
            if (line.StartsWith(name, StringComparison.Ordinal))
                return double.Parse(line[name.Length..].Trim(), CultureInfo.InvariantCulture);
        throw new InvalidOperationException($"sox stat gave no '{name}':\n{report}");
    }

    /// <summary>
    /// A culture with decimal commas would otherwise turn 1.5 into "1,500" instead of "1.500".
    /// </summary>
    private static string Number(double seconds) => seconds.ToString("0.000", CultureInfo.InvariantCulture);
}
