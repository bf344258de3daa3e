using System.Globalization;
using System.Numerics;
using Patrolux.Game.Car;
using Patrolux.Platform;
using Patrolux.Platform.Gui;
using Patrolux.Platform.Objects;

namespace Patrolux.Game.Systems.Pursuit;

/// <summary>
/// The chase's small panel at the top of the screen: the heat as five lamps, the escape bar (blue, fills out of
/// sight) and the bust bar (red, fills when held), and for a few seconds after a chase ends its outcome.
/// </summary>
public sealed class PursuitHud : Component
{
    public const string HeatLabel = "HEAT";
    public const string EscapeLabel = "ESCAPE";
    public const string BustLabel = "BUST";
    public const string EscapedTitle = "ESCAPED";
    public const string BustedTitle = "BUSTED";
    public const string BustedDetails = "Nothing was taken. The police stand down.";
    public const string SeenLabel = "IN SIGHT";
    public const string HiddenLabel = "OUT OF SIGHT";

    /// <summary>Size and top of the panel on a 720-pixel-high screen.</summary>
    public const float PanelWidth = 300f;
    public const float PanelHeight = 86f;
    // Under the speed readout at the top centre.
    public const float PanelTop = 80f;

    private static readonly Vector4 PanelColour = new(0.05f, 0.06f, 0.09f, 0.72f);
    private static readonly Vector4 LampOff = new(0.25f, 0.27f, 0.32f, 1f);
    private static readonly Vector4 LampCold = new(1f, 0.75f, 0.2f, 1f);
    private static readonly Vector4 LampHot = new(1f, 0.22f, 0.15f, 1f);
    private static readonly Vector4 BarBack = new(0.16f, 0.17f, 0.21f, 1f);
    private static readonly Vector4 EscapeColour = new(0.3f, 0.7f, 1f, 1f);
    private static readonly Vector4 BustColour = new(1f, 0.25f, 0.2f, 1f);
    private static readonly Vector4 Dim = new(0.75f, 0.78f, 0.85f, 1f);
    private static readonly Vector4 Gold = new(1f, 0.84f, 0.3f, 1f);

    private string _paidText = "";
    private int _paidFor = -1;

    public PursuitDirector? Director { get; set; }

    /// <summary>Where the panel is drawn, in screen pixels (for the layout test).</summary>
    public Rect ScreenRect { get; private set; }

    /// <summary>The outcome line shown now, or null.</summary>
    public string? Banner => Director is { State: PursuitState.Escaped or PursuitState.Busted } d
        ? d.State == PursuitState.Escaped ? EscapedTitle : BustedTitle
        : null;

    protected override void OnGui()
    {
        if (Director is not { Active: true } director || director.State == PursuitState.Patrolling)
            return;
        var screen = Engine.Screen;
        float s = HudScale.For(screen.Width, screen.Height);
        var gui = Engine.Gui;
        var panel = new Rect(screen.Width * 0.5f - PanelWidth * 0.5f * s, PanelTop * s, PanelWidth * s, PanelHeight * s);
        ScreenRect = panel;
        Fill(gui, panel, PanelColour);

        float x = panel.X + 12f * s;
        float y = panel.Y + 8f * s;
        var label = new GuiStyle { TextColor = Dim, FontSize = (int)(15 * s), Alignment = TextAnchor.MiddleLeft };
        gui.Label(new Rect(x, y, 70f * s, 20f * s), HeatLabel, label);
        DrawLamps(gui, director.Heat, x + 64f * s, y + 2f * s, s);
        var sight = label with { Alignment = TextAnchor.MiddleRight, TextColor = director.PlayerSeen ? BustColour : EscapeColour, FontSize = (int)(13 * s) };
        gui.Label(new Rect(panel.X + panel.Width - 112f * s, y, 100f * s, 20f * s), director.PlayerSeen ? SeenLabel : HiddenLabel, sight);

        y += 28f * s;
        DrawBar(gui, EscapeLabel, director.EscapeFill, EscapeColour, x, y, panel.Width - 24f * s, s, label);
        y += 24f * s;
        DrawBar(gui, BustLabel, director.BustFill, BustColour, x, y, panel.Width - 24f * s, s, label);

        if (director.State is PursuitState.Escaped or PursuitState.Busted)
            DrawOutcome(gui, director, screen.Width, panel.Y + panel.Height + 14f * s, s);
    }

    private void DrawOutcome(ImmediateGui gui, PursuitDirector director, int width, float top, float s)
    {
        bool escaped = director.State == PursuitState.Escaped;
        var box = new Rect(width * 0.5f - 230f * s, top, 460f * s, 84f * s);
        Fill(gui, box, PanelColour);
        var title = new GuiStyle { TextColor = escaped ? EscapeColour : BustColour, FontSize = (int)(38 * s), Alignment = TextAnchor.MiddleCenter };
        gui.Label(new Rect(box.X, box.Y + 4f * s, box.Width, 44f * s), escaped ? EscapedTitle : BustedTitle, title);
        var details = title with { TextColor = escaped ? Gold : Dim, FontSize = (int)(18 * s) };
        gui.Label(new Rect(box.X, box.Y + 50f * s, box.Width, 26f * s), escaped ? PaidText(director.LastPayment) : BustedDetails, details);
    }

    private string PaidText(int credits)
    {
        if (credits != _paidFor)
        {
            _paidFor = credits;
            _paidText = "+" + credits.ToString(CultureInfo.InvariantCulture) + " credits";
        }
        return _paidText;
    }

    private static void DrawLamps(ImmediateGui gui, HeatMeter heat, float x, float y, float s)
    {
        float size = 16f * s;
        float step = 22f * s;
        for (int i = 0; i < HeatMeter.MaxLevel; i++)
        {
            var colour = i < heat.Level ? Vector4.Lerp(LampCold, LampHot, i / (HeatMeter.MaxLevel - 1f)) : LampOff;
            Fill(gui, new Rect(x + i * step, y, size, size), colour);
        }
        // How far the heat is toward the next lamp.
        float progress = heat.Level == HeatMeter.MaxLevel ? 1f : heat.Progress;
        Fill(gui, new Rect(x, y + size + 2f * s, (step * (HeatMeter.MaxLevel - 1) + size) * progress, 2f * s), LampCold);
    }

    private static void DrawBar(ImmediateGui gui, string name, float fill, Vector4 colour, float x, float y, float width, float s, GuiStyle label)
    {
        gui.Label(new Rect(x, y, 70f * s, 18f * s), name, label with { FontSize = (int)(13 * s) });
        float barX = x + 64f * s;
        var back = new Rect(barX, y + 3f * s, width - 64f * s, 12f * s);
        Fill(gui, back, BarBack);
        if (fill > 0f)
            Fill(gui, new Rect(back.X, back.Y, back.Width * Math.Clamp(fill, 0f, 1f), back.Height), colour);
    }

    private static void Fill(ImmediateGui gui, Rect rect, Vector4 colour) => gui.Box(rect, null, new GuiStyle { Background = colour });
}
