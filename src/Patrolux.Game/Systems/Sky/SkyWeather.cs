using System.Numerics;
using Patrolux.Platform.Audio;
using Patrolux.Platform.Objects;

namespace Patrolux.Game.Systems.Sky;

/// <summary>
/// The sky's weather: one kind at a time, changed now and then (unless <see cref="HoldFixed"/>) with a smooth blend of
/// its look. A storm darkens the clouds, wets the roads and throws lightning with thunder after a delay; dust is a
/// brown haze; fog shortens the view. Storm and dust take a little of the tyres' grip.
/// </summary>
public sealed class SkyWeather : Component
{
    private const float WetSeconds = 25f;
    private const float DrySeconds = 70f;
    private const float FlashSeconds = 0.35f;

    private static readonly Vector3 StormCloud = new(0.16f, 0.18f, 0.22f);
    private static readonly Vector3 DustHaze = new(0.58f, 0.45f, 0.3f);
    private static readonly Vector3 FogGrey = new(0.62f, 0.64f, 0.67f);
    private static readonly Vector3 FlashWhite = new(0.85f, 0.88f, 1f);

    private WeatherKind _current = WeatherKind.Clear;
    private float _storm;
    private float _dust;
    private float _fog;
    private float _untilChange = -1f;
    private float _untilFlash = 8f;
    private float _flashAge = FlashSeconds;
    private float _untilThunder = -1f;
    private uint _random = 0x2545F491u;

    /// <summary>The weather now; setting it starts a blend to its look.</summary>
    public WeatherKind Current
    {
        get => _current;
        set => _current = Enum.IsDefined(value) ? value : WeatherKind.Clear;
    }

    /// <summary>When set the weather stays as it is; otherwise it changes every <see cref="MinChangeSeconds"/> to <see cref="MaxChangeSeconds"/>.</summary>
    public bool HoldFixed { get; set; }

    public float MinChangeSeconds { get; set; } = 90f;

    public float MaxChangeSeconds { get; set; } = 240f;

    /// <summary>Seconds until the first change; below 0 a random time in the usual range.</summary>
    public float FirstChangeSeconds { get; set; } = -1f;

    /// <summary>Seconds for a full blend from one look to another.</summary>
    public float BlendSeconds { get; set; } = 10f;

    /// <summary>Chances, at a change, of a storm, dust or fog; what is left over is clear.</summary>
    public float StormChance { get; set; } = 0.2f;

    public float DustChance { get; set; } = 0.1f;

    public float FogChance { get; set; } = 0.15f;

    /// <summary>Start of the random sequence of changes and flashes, so a run repeats.</summary>
    public int Seed
    {
        set => _random = value == 0 ? 0x2545F491u : (uint)value * 2654435761u;
    }

    /// <summary>How wet the roads are, 0 dry to 1 soaked; follows the storm slowly.</summary>
    public float Wetness { get; private set; }

    /// <summary>How much of the lightning lights the sky: 1, or less for players who asked for reduced flashing.</summary>
    public float FlashLook { get; set; } = 1f;

    /// <summary>The lightning's brightness now, 0 to 1.</summary>
    public float Flash { get; private set; }

    /// <summary>Blend weights of the storm, dust and fog looks, 0 to 1.</summary>
    public float StormAmount => _storm;

    public float DustAmount => _dust;

    public float FogAmount => _fog;

    /// <summary>The tyres' share of their dry grip: a wet road and blowing grit take a little.</summary>
    public float GripFactor => 1f - 0.18f * Wetness - 0.1f * _dust;

    /// <summary>Where the thunder sounds (a sound source on the sky); none keeps storms silent.</summary>
    public AudioSource? ThunderSource { get; set; }

    public AudioClip? ThunderClip { get; set; }

    /// <summary>Jumps to the look of the current weather at once (a level opening in a storm starts wet).</summary>
    public void Settle()
    {
        _storm = _current == WeatherKind.Storm ? 1f : 0f;
        _dust = _current == WeatherKind.Dust ? 1f : 0f;
        _fog = _current == WeatherKind.Fog ? 1f : 0f;
        Wetness = _storm;
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f)
            return;
        if (!HoldFixed)
            CountDownToChange(dt);
        float step = dt / MathF.Max(BlendSeconds, 0.01f);
        _storm = Toward(_storm, _current == WeatherKind.Storm ? 1f : 0f, step);
        _dust = Toward(_dust, _current == WeatherKind.Dust ? 1f : 0f, step);
        _fog = Toward(_fog, _current == WeatherKind.Fog ? 1f : 0f, step);
        Wetness = _storm > Wetness
            ? Toward(Wetness, _storm, dt / WetSeconds)
            : Toward(Wetness, _storm, dt / DrySeconds);
        Lightning(dt);
    }

    /// <summary>Shades the hour's colours and the fog by the weather's look.</summary>
    public void Shade(ref SkyPalette palette, ref float fogDensity)
    {
        float light = palette.SunIntensity;
        var sky = palette.Sky;
        var fog = palette.Fog;
        var ambient = palette.Ambient;
        // The weather's own colour is lit by the hour: grey clouds are dark at night too.
        float daylight = Math.Clamp(light, 0.15f, 1f);
        sky = Vector3.Lerp(sky, StormCloud * daylight, _storm * 0.85f);
        fog = Vector3.Lerp(fog, StormCloud * 1.3f * daylight, _storm * 0.7f);
        ambient *= 1f - 0.35f * _storm;
        light *= 1f - 0.7f * _storm;

        sky = Vector3.Lerp(sky, DustHaze * daylight, _dust * 0.9f);
        fog = Vector3.Lerp(fog, DustHaze * daylight, _dust * 0.9f);
        ambient = Vector3.Lerp(ambient, ambient * new Vector3(1.1f, 0.95f, 0.75f), _dust);
        light *= 1f - 0.4f * _dust;

        sky = Vector3.Lerp(sky, FogGrey * daylight, _fog * 0.9f);
        fog = Vector3.Lerp(fog, FogGrey * daylight, _fog);
        light *= 1f - 0.45f * _fog;

        fogDensity *= 1f + 1.2f * _storm + 3.5f * _dust + 7f * _fog;

        float flash = Flash * Math.Clamp(FlashLook, 0f, 1f);
        if (flash > 0f)
        {
            sky = Vector3.Lerp(sky, FlashWhite, flash * 0.8f);
            ambient += FlashWhite * (0.9f * flash);
            fog = Vector3.Lerp(fog, FlashWhite * 0.7f, flash * 0.5f);
        }
        palette = new SkyPalette(sky, fog, ambient, palette.Sun, light);
    }

    private void CountDownToChange(float dt)
    {
        if (_untilChange < 0f)
            _untilChange = FirstChangeSeconds >= 0f ? FirstChangeSeconds : NextChangeWait();
        _untilChange -= dt;
        if (_untilChange > 0f)
            return;
        _untilChange = NextChangeWait();
        float roll = NextFloat();
        _current = roll < StormChance ? WeatherKind.Storm
            : roll < StormChance + DustChance ? WeatherKind.Dust
            : roll < StormChance + DustChance + FogChance ? WeatherKind.Fog
            : WeatherKind.Clear;
    }

    private float NextChangeWait()
    {
        float min = MathF.Max(1f, MinChangeSeconds);
        return min + NextFloat() * MathF.Max(0f, MaxChangeSeconds - min);
    }

    private void Lightning(float dt)
    {
        _flashAge += dt;
        // Two quick strokes in one flash, as a bolt flickers.
        float t = _flashAge / FlashSeconds;
        Flash = t >= 1f ? 0f : (t < 0.3f ? 1f - t / 0.3f * 0.8f : (t < 0.45f ? 0.9f : (1f - t) / 0.55f * 0.6f));
        if (_untilThunder >= 0f)
        {
            _untilThunder -= dt;
            if (_untilThunder < 0f && ThunderSource.Alive() && ThunderClip is not null)
                ThunderSource.PlayOneShot(ThunderClip, 0.6f + 0.4f * NextFloat());
        }
        if (_storm < 0.6f)
            return;
        _untilFlash -= dt;
        if (_untilFlash > 0f)
            return;
        _untilFlash = 6f + NextFloat() * 14f;
        _flashAge = 0f;
        // Sound comes about 3 s per kilometre behind the light.
        _untilThunder = 0.8f + NextFloat() * 3f;
    }

    private static float Toward(float value, float target, float step) =>
        value < target ? MathF.Min(target, value + step) : MathF.Max(target, value - step);

    private float NextFloat()
    {
        uint x = _random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _random = x;
        return (x >> 8) * (1f / 16777216f);
    }
}
