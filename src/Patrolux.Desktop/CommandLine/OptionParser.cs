/*
 * Reads the arguments left to right into an immutable HostOptions, replacing it with a changed
 * copy for each option. TryParse matches the option name, and the helpers TryText and TryPositive
 * fetch its value and move the shared index past it. The first mistake stops parsing with a
 * message. Once all arguments are read, Validate checks which options may go together and fills in
 * the screenshot's default frame count, so the order of options does not matter to those rules.
 */
using System.Globalization;
using Patrolux.Game;
using Patrolux.Platform.Hosting;

namespace Patrolux.Desktop.CommandLine;

/// <summary>Turns the command line into <see cref="HostOptions"/>; any mistake gives a message for the usage text.</summary>
public static class OptionParser
{
    /// <summary>
    /// Built once, when the type is initialised. The defaults and ranges in the text are typed by
    /// hand, so a change to HostOptions, to a range in TryParse or to DefaultScreenshotFrames has
    /// to be repeated here.
    /// </summary>
    public static string Usage { get; } = $"""
        Usage: Patrolux [options]
          --width N            window width in pixels (default 1280)
          --height N           window height in pixels (default 720)
          --fullscreen         start in full screen
          --data-dir DIR       folder of the saved progress, the log and screenshots
          --scene NAME         scene to open first (default "Menu")
          --seed N             build the next city from this seed (0 to 4294967295)
          --weather KIND       hold every drive's weather: clear, storm, dust or fog
          --hour H             start every drive at this hour of the day, 0 to 24
          --heat N             drive the police chase, every chase starting at heat N, 1 to 5
          --screenshot FILE    run --frames N frames (default 120), save the last one as a PNG, exit
          --frames N           number of frames to run (with --screenshot or --headless)
          --headless           no window: run the engine at 1/60 s per frame (needs --frames or --replay)
          --replay FILE        play a recorded drive back (with --headless: as fast as it runs) and print its
                               end-state hash, then whether it matches the recorded one
          --bench-frames N     time N frames, then a fixed reference scene as long, and print frame_ms_median,
                               frame_ms_p95, empty_frame_ms, reference_frame_ms, frame_vs_reference, render_fps
          --render-scale S     draw the 3D view at S times the window's size, 0.5 to 1 (default 1), for weak machines
          --preset NAME        graphics preset for this run: low, medium or high (wins over the settings)
          --install-desktop-entry
                               add Patrolux with its icon to this user's application menu (Linux)
          --version            print the version
          --help               show this text

        Patrolux {BuildVersion.Current}, a police-car driving game: {GameLinks.ProjectPage}
        """;

    /// <summary>
    /// Applied by Validate when --screenshot comes without --frames.
    /// </summary>
    public const int DefaultScreenshotFrames = 120;

    /// <summary>Parses the arguments; on failure <paramref name="error"/> says what was wrong.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out HostOptions options, out string? error)
    {
        // Assigned first so that every early return leaves a usable object. On failure it holds
        // whatever had been read up to then, so callers should rely on it only when the result is
        // true.
        options = new HostOptions();
        error = null;
        // The index also moves inside the loop: an option with a value advances it onto that
        // value, and i++ then steps to the next option.
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Names match exactly and with case, so --Width is unknown. A repeated option keeps
            // its last value: --width 800 --width 900 gives 900. The sections share one scope, so
            // each variable declared in a case needs its own name.
            switch (arg)
            {
                case "--help" or "-h":
                    options = options with { ShowHelp = true };
                    break;
                case "--version":
                    options = options with { ShowVersion = true };
                    break;
                case "--install-desktop-entry":
                    options = options with { InstallDesktopEntry = true };
                    break;
                case "--fullscreen":
                    options = options with { Fullscreen = true };
                    break;
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--width":
                    if (!TryPositive(args, ref i, 16, 16384, out int width, out error)) return false;
                    // Either size option alone sets SizeGiven, and the other side keeps its
                    // default: --width 800 gives 800 by 720.
                    options = options with { Width = width, SizeGiven = true };
                    break;
                case "--height":
                    if (!TryPositive(args, ref i, 16, 16384, out int height, out error)) return false;
                    options = options with { Height = height, SizeGiven = true };
                    break;
                case "--frames":
                    // The range starts at 1, so a run of zero frames is refused here and null
                    // remains the only way to say that no count was given.
                    if (!TryPositive(args, ref i, 1, int.MaxValue, out int frames, out error)) return false;
                    options = options with { Frames = frames };
                    break;
                case "--bench-frames":
                    if (!TryPositive(args, ref i, 1, int.MaxValue, out int bench, out error)) return false;
                    options = options with { BenchFrames = bench };
                    break;
                case "--data-dir":
                    if (!TryText(args, ref i, out string dir, out error)) return false;
                    options = options with { DataDir = dir };
                    break;
                case "--scene":
                    if (!TryText(args, ref i, out string scene, out error)) return false;
                    options = options with { Scene = scene };
                    break;
                case "--replay":
                    if (!TryText(args, ref i, out string replay, out error)) return false;
                    options = options with { ReplayPath = replay };
                    break;
                case "--screenshot":
                    if (!TryText(args, ref i, out string shot, out error)) return false;
                    options = options with { ScreenshotPath = shot };
                    break;
                case "--render-scale":
                    if (!TryText(args, ref i, out string scaleText, out error)) return false;
                    // The invariant culture makes the point the decimal mark on every machine:
                    // 0.75 is read, while 0,75 is refused. The style also leaves out signs and
                    // exponents.
                    if (!float.TryParse(scaleText, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float scale)
                        || scale < HostOptions.MinRenderScale || scale > HostOptions.MaxRenderScale)
                    {
                        error = $"--render-scale needs a number from 0.5 to 1, not '{scaleText}'.";
                        return false;
                    }
                    // RenderScaleGiven is stored separately because the default scale of 1 can
                    // also be asked for, and the number alone could not tell the two apart.
                    options = options with { RenderScale = scale, RenderScaleGiven = true };
                    break;
                case "--preset":
                    if (!TryText(args, ref i, out string presetText, out error)) return false;
                    if (!Game.Settings.GraphicsPresets.TryParse(presetText, out var preset))
                    {
                        error = $"--preset needs low, medium or high, not '{presetText}'.";
                        return false;
                    }
                    options = options with { Preset = preset };
                    break;
                case "--seed":
                    if (!TryText(args, ref i, out string seedText, out error)) return false;
                    // NumberStyles.None takes digits only, so -1 fails, and so does 4294967296,
                    // which is one above the largest uint. Seed 0 is a real seed, distinct from
                    // the null of an option not given.
                    if (!uint.TryParse(seedText, NumberStyles.None, CultureInfo.InvariantCulture, out uint seed))
                    {
                        error = $"--seed needs a whole number from 0 to {uint.MaxValue}, not '{seedText}'.";
                        return false;
                    }
                    options = options with { Seed = seed };
                    break;
                case "--weather":
                    if (!TryText(args, ref i, out string weatherText, out error)) return false;
                    if (!TryWeather(weatherText, out var weather))
                    {
                        error = $"--weather needs clear, storm, dust or fog, not '{weatherText}'.";
                        return false;
                    }
                    options = options with { Weather = weather };
                    break;
                case "--hour":
                    if (!TryText(args, ref i, out string hourText, out error)) return false;
                    // The range test is written as a negated "inside" test so that NaN is refused:
                    // comparisons with NaN are false, and the negation turns that into an error.
                    // Both ends are allowed, so 0 and 24 pass.
                    if (!float.TryParse(hourText, NumberStyles.Float, CultureInfo.InvariantCulture, out float hour) || !(hour >= 0f && hour <= 24f))
                    {
                        error = $"--hour needs a number from 0 to 24, not '{hourText}'.";
                        return false;
                    }
                    options = options with { Hour = hour };
                    break;
                case "--heat":
                    if (!TryText(args, ref i, out string heatText, out error)) return false;
                    // NumberStyles.Integer accepts a sign, so +3 is read as 3, while 0, -1 and 6
                    // parse but fall to the range test.
                    if (!int.TryParse(heatText, NumberStyles.Integer, CultureInfo.InvariantCulture, out int heat) || heat < 1 || heat > 5)
                    {
                        error = $"--heat needs a whole number from 1 to 5, not '{heatText}'.";
                        return false;
                    }
                    options = options with { Heat = heat };
                    break;
                default:
                    // Values are consumed by their own option, so a stray word with no option
                    // before it also ends up here.
                    error = $"Unknown option '{arg}'.";
                    return false;
            }
        }
        // Reached only when each argument was understood by itself; what remains is whether they
        // fit together.
        return Validate(ref options, out error);
    }

    private static bool TryWeather(string text, out Game.Systems.Sky.WeatherKind weather)
    {
        // Case is ignored for the value, so Storm and storm are the same. Custom doubles as the
        // mark for "not recognised", which means the word custom is refused as well. A new kind
        // needs an arm here, and its name in the error message and the usage text.
        weather = text.ToLowerInvariant() switch
        {
            "clear" => Game.Systems.Sky.WeatherKind.Clear,
            "storm" => Game.Systems.Sky.WeatherKind.Storm,
            "dust" => Game.Systems.Sky.WeatherKind.Dust,
            "fog" => Game.Systems.Sky.WeatherKind.Fog,
            _ => Game.Systems.Sky.WeatherKind.Custom,
        };
        return weather != Game.Systems.Sky.WeatherKind.Custom;
    }

    /// <summary>
    /// Checks combinations, not single values. The rules form one else-if chain, so only the first
    /// broken one is reported: --headless with both --screenshot and --bench-frames names the
    /// screenshot.
    /// </summary>
    private static bool Validate(ref HostOptions options, out string? error)
    {
        error = null;
        // A headless run needs an end, either a frame count or a recording. So --headless --frames
        // 600 passes, --headless --replay FILE passes, and --headless alone does not. --frames
        // beside --bench-frames is refused by the last rule, because the bench has its own count.
        if (options.Headless && options.ScreenshotPath is not null)
            error = "--screenshot needs a window; it cannot be combined with --headless.";
        else if (options.Headless && options.BenchFrames is not null)
            error = "--bench-frames times drawing; it cannot be combined with --headless.";
        else if (options.Headless && options.Frames is null && options.ReplayPath is null)
            error = "--headless needs --frames N (or --replay FILE).";
        else if (options.ReplayPath is not null && (options.Frames is not null || options.BenchFrames is not null || options.ScreenshotPath is not null))
            error = "--replay runs the whole recording; it cannot be combined with --frames, --bench-frames or --screenshot.";
        else if (options.ScreenshotPath is not null && options.BenchFrames is not null)
            error = "--screenshot and --bench-frames cannot be combined.";
        else if (options.Frames is not null && options.ScreenshotPath is null && !options.Headless)
            error = "--frames goes with --screenshot or --headless.";
        if (error is not null)
            return false;
        // A screenshot is taken after a number of frames, so one is always set from here on:
        // --screenshot a.png alone leaves with Frames at 120, while --frames 30 keeps its 30.
        if (options.ScreenshotPath is not null && options.Frames is null)
            options = options with { Frames = DefaultScreenshotFrames };
        return true;
    }

    /// <summary>
    /// Takes the argument after the option at i. On success i points at the value; on failure it
    /// stays on the option.
    /// </summary>
    private static bool TryText(IReadOnlyList<string> args, ref int i, out string value, out string? error)
    {
        string name = args[i];
        // A following word that starts with two dashes counts as the next option, so --data-dir
        // --headless reports a missing folder instead of using --headless as its name. A single
        // dash passes, which lets --hour -1 reach the range message. An empty argument counts as
        // missing.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0)
        {
            value = "";
            error = $"{name} needs a value.";
            return false;
        }
        value = args[++i];
        error = null;
        return true;
    }

    /// <summary>
    /// Builds on TryText and adds a whole-number check with both limits included. A missing value
    /// keeps TryText's message; a bad one gets the message with the range.
    /// </summary>
    private static bool TryPositive(IReadOnlyList<string> args, ref int i, int min, int max, out int value, out string? error)
    {
        // Read before TryText moves the index, since args[i] is the value afterwards and the
        // message must name the option.
        string name = args[i];
        value = 0;
        if (!TryText(args, ref i, out string text, out error))
            return false;
        // Only digits are allowed, so +5 and -5 fail. A number too big for an int, such as
        // 3000000000, fails to parse and gets the same range message.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) || value < min || value > max)
        {
            error = $"{name} needs a whole number from {min} to {max}, not '{text}'.";
            return false;
        }
        return true;
    }
}
