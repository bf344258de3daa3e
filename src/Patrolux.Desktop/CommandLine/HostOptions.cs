namespace Patrolux.Desktop.CommandLine;

/// <summary>What the player (or a script) asked for on the command line.</summary>
public sealed record HostOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    /// <summary>The window's size was asked for (--width or --height), so it is kept even on a smaller monitor.</summary>
    public bool SizeGiven { get; init; }

    public bool Fullscreen { get; init; }

    /// <summary>Folder of the store, the log and screenshots; null means the store's default folder.</summary>
    public string? DataDir { get; init; }

    /// <summary>Scene to open first.</summary>
    public string Scene { get; init; } = "Menu";

    /// <summary>Seed of the next city, so a city can be shared by its number.</summary>
    public uint? Seed { get; init; }

    /// <summary>Weather every drive holds.</summary>
    public Game.Systems.Sky.WeatherKind? Weather { get; init; }

    /// <summary>Hour of the day every drive starts at.</summary>
    public float? Hour { get; init; }

    /// <summary>Heat level (1 to 5) every police chase starts at; it also chooses the police chase mode.</summary>
    public int? Heat { get; init; }

    /// <summary>Save the frame after <see cref="Frames"/> frames as a PNG here, then exit.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Frames to run before exiting (screenshot and headless runs); null runs until quit.</summary>
    public int? Frames { get; init; }

    /// <summary>A recorded drive to play back instead of opening <see cref="Scene"/>.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>No window: the engine is stepped at 1/60 s.</summary>
    public bool Headless { get; init; }

    /// <summary>Frames to time for the frame-time figures; null for a normal run.</summary>
    public int? BenchFrames { get; init; }

    public const float MinRenderScale = 0.5f;
    public const float MaxRenderScale = 1f;

    /// <summary>Fraction of the window's size the 3D view is drawn at, then stretched over it.</summary>
    public float RenderScale { get; init; } = MaxRenderScale;

    /// <summary>--render-scale was given, so it wins over the graphics settings for this run.</summary>
    public bool RenderScaleGiven { get; init; }

    /// <summary>Graphics preset for this run (wins over the stored one).</summary>
    public Game.Settings.GraphicsPreset? Preset { get; init; }

    public bool ShowHelp { get; init; }

    public bool ShowVersion { get; init; }

    /// <summary>Install the desktop entry and icon for this user, then exit.</summary>
    public bool InstallDesktopEntry { get; init; }
}
