using System.Numerics;
using Patrolux.Game.Car;
using Patrolux.Platform;
using Patrolux.Platform.Audio;
using Patrolux.Platform.Gui;
using Patrolux.Platform.Objects;

namespace Patrolux.Game.Systems.Patrol;

/// <summary>
/// The police radio: a callout shows as a line of text above the dashboard for a few seconds, opened by the
/// radio's chirp (a sound made in code) on this object's audio source.
/// </summary>
public sealed class RadioCallout : Component
{
    public const float ShowSeconds = 8f;

    /// <summary>Where the strip stands on a 720-pixel-high screen: above the gauges at the bottom centre.</summary>
    public const float StripTop = 548f;
    public const float StripWidth = 640f;
    public const float StripHeight = 40f;

    private static readonly Vector4 StripColour = new(0.03f, 0.07f, 0.05f, 0.8f);
    private static readonly Vector4 TextColour = new(0.55f, 1f, 0.6f, 1f);

    private float _left;

    /// <summary>The line on screen now, or null.</summary>
    public string? Shown => _left > 0f ? Text : null;

    public string Text { get; private set; } = "";

    /// <summary>Callouts said so far.</summary>
    public int Count { get; private set; }

    public void Say(string text)
    {
        Text = text;
        _left = ShowSeconds;
        Count++;
        if (GetComponent<AudioSource>() is { } source && Assets.Load(BuiltinAudio.RadioChirp) is AudioClip clip)
            source.PlayOneShot(clip);
    }

    protected override void OnUpdate()
    {
        if (_left > 0f)
            _left -= Time.DeltaTime;
    }

    protected override void OnGui()
    {
        if (_left <= 0f || HudPanel.Hidden(Engine))
            return;
        var screen = Engine.Screen;
        float s = HudScale.For(screen.Width, screen.Height);
        var rect = new Rect(screen.Width * 0.5f - StripWidth * 0.5f * s, StripTop * s, StripWidth * s, StripHeight * s);
        // Fades out over its last half second.
        float alpha = Math.Clamp(_left / 0.5f, 0f, 1f);
        Engine.Gui.Box(rect, null, new GuiStyle { Background = StripColour with { W = StripColour.W * alpha } });
        var style = new GuiStyle { TextColor = TextColour with { W = alpha }, FontSize = (int)(19 * s), Alignment = TextAnchor.MiddleCenter };
        Engine.Gui.Label(rect, Text, style);
    }
}
