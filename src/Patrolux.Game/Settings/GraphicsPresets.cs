namespace Patrolux.Game.Settings;

/// <summary>
/// What each graphics preset sets the six graphics knobs to. Choosing a preset moves all five; changing one
/// knob alone makes the preset "custom".
/// </summary>
public static class GraphicsPresets
{
    /// <summary>The knobs a preset sets, in the order of <see cref="Values"/>.</summary>
    public static readonly Setting[] Knobs =
        [GameSetting.ViewDistance, GameSetting.StreetLamps, GameSetting.MirrorQuality, GameSetting.Particles, GameSetting.CityDetail, GameSetting.RenderScale];

    /// <summary>
    /// The knobs' values for low, medium and high; high is the game's full look. Low and medium also draw the 3D
    /// view smaller: a software renderer's cost grows with the pixels it shades more than with what it draws.
    /// </summary>
    public static readonly int[][] Values =
    [
        [35, 1, 0, 20, 0, 70],
        [65, 2, 1, 60, 1, 85],
        [100, Platform.Rendering.RenderQuality.DefaultLampsPerObject, 2, 100, 2, 100],
    ];

    /// <summary>Sets the preset and, unless it is custom, every knob to its values.</summary>
    public static void Choose(GameSettings settings, GraphicsPreset preset)
    {
        if (preset != GraphicsPreset.Custom)
        {
            var values = Values[(int)preset];
            for (int i = 0; i < Knobs.Length; i++)
                settings.Set(Knobs[i], values[i]);
        }
        settings.Set(GameSetting.Preset, (int)preset);
    }

    /// <summary>Sets one knob; the preset becomes custom if the knobs no longer match it.</summary>
    public static void SetKnob(GameSettings settings, Setting knob, int value)
    {
        settings.Set(knob, value);
        var preset = (GraphicsPreset)settings.Get(GameSetting.Preset);
        if (preset != GraphicsPreset.Custom && !Matches(settings, preset))
            settings.Set(GameSetting.Preset, (int)GraphicsPreset.Custom);
    }

    /// <summary>The preset by name (low, medium, high), for the command line.</summary>
    public static bool TryParse(string? name, out GraphicsPreset preset)
    {
        preset = name?.ToLowerInvariant() switch
        {
            "low" => GraphicsPreset.Low,
            "medium" => GraphicsPreset.Medium,
            "high" => GraphicsPreset.High,
            _ => GraphicsPreset.Custom,
        };
        return preset != GraphicsPreset.Custom;
    }

    private static bool Matches(GameSettings settings, GraphicsPreset preset)
    {
        var values = Values[(int)preset];
        for (int i = 0; i < Knobs.Length; i++)
            if (settings.Get(Knobs[i]) != values[i])
                return false;
        return true;
    }
}
