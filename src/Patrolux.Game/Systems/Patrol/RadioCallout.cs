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

    /// <summary>
    /// Where the strip ends on a 720-pixel-high screen: above the gauges and the pedal bars at the bottom centre,
    /// with room for three lines (a long callout wraps), and clear of the driving controls at the lower corners.
    /// </summary>
    public const float StripBottom = 530f;
    public const float StripWidth = 640f;
    public const float StripHeight = 62f;
    public const float SideRoom = 270f;

    private static readonly Vector4 StripColour = new(0.03f, 0.07f, 0.05f, 0.8f);
    private static readonly Vector4 TextColour = new(0.55f, 1f, 0.6f, 1f);

    private float _left;

    /// <summary>Where the strip was last drawn, in screen pixels (for the layout test).</summary>
    public Rect ScreenRect { get; private set; }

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
        float t = HudScale.For(screen.Width, screen.Height);
        // Taller and wider with the player's text size, growing upwards from above the gauges.
        float s = HudPanel.Room(Engine);
        float width = MathF.Min(StripWidth * s, screen.Width - 2f * SideRoom * t);
        var rect = new Rect(screen.Width * 0.5f - width * 0.5f, StripBottom * t - StripHeight * s, width, StripHeight * s);
        ScreenRect = rect;
        // Fades out over its last half second.
        float alpha = Math.Clamp(_left / 0.5f, 0f, 1f);
        Engine.Gui.Box(rect, null, new GuiStyle { Background = StripColour with { W = StripColour.W * alpha } });
        var style = new GuiStyle { TextColor = TextColour with { W = alpha }, FontSize = (int)(18 * t), Alignment = TextAnchor.MiddleCenter, WordWrap = true };
        Engine.Gui.Label(rect, Text, style);
    }
}
