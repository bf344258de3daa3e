using System.Numerics;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Systems.Sky;

/// <summary>
/// The sky's time of day: turns the sun, tints the sky, ambient light and fog, and runs the clock while
/// <see cref="ProgressTime"/> is set (on scaled time, so it stands still while paused).
/// </summary>
public sealed class SkyTime : Component
{
    /// <summary>Hour of the day, 0 to 24.</summary>
    public float Hour { get; set; } = 15.5f;

    /// <summary>Whether the clock runs.</summary>
    public bool ProgressTime { get; set; } = true;

    /// <summary>Real minutes for a whole day.</summary>
    public float DayLengthMinutes { get; set; } = 24f;

    /// <summary>The scene's sun, turned by the hour.</summary>
    public Light? Sun { get; set; }

    public bool IsNight => Hour < 6.5f || Hour > 19.5f;

    protected override void OnStart() => Apply();

    protected override void OnUpdate()
    {
        if (ProgressTime && DayLengthMinutes > 0f)
        {
            Hour += Time.DeltaTime * 24f / (DayLengthMinutes * 60f);
            if (Hour >= 24f)
                Hour -= 24f;
        }
        Apply();
    }

    private void Apply()
    {
        var palette = SkyPalette.At(Hour);
        var env = Scene.Environment;
        env.SkyColor = new Vector4(palette.Sky, 1f);
        env.FogColor = palette.Fog;
        env.AmbientColor = palette.Ambient;
        if (!Sun.Alive())
            return;
        // The sun rises in the east (+x) at 6, stands high at noon and sets in the west at 18.
        float dayAngle = (Hour - 6f) / 12f * 180f;
        float elevation = MathF.Max(-25f, MathF.Sin(dayAngle * Euler.Deg2Rad) * 62f);
        Sun.Transform.EulerAngles = new Vector3(MathF.Max(elevation, 8f), -90f + dayAngle * 0.9f + 30f, 0f);
        Sun.Color = palette.Sun;
        Sun.Intensity = palette.SunIntensity;
    }
}
