/*
 * Draws the chase state held by the director and changes nothing in it. Each GUI pass first draws
 * the shared panel, which hands back the two scales used from then on: t for font sizes, s for
 * positions and sizes. The heat row and the two bars follow from top to bottom, and an outcome box
 * hangs below the panel while the director is in its escaped or busted state. Only the last panel
 * rectangle and the last payment text are kept between passes.
 */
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

    private static readonly Vector4 LampCold = new(1f, 0.75f, 0.2f, 1f);
    private static readonly Vector4 LampHot = new(1f, 0.22f, 0.15f, 1f);
    private static readonly Vector4 EscapeColour = new(0.3f, 0.7f, 1f, 1f);
    private static readonly Vector4 BustColour = new(1f, 0.25f, 0.2f, 1f);

    private string _paidText = "";
    /// <summary>
    /// Starts at -1 so that a first payment of 0 still differs from it and gets its text built.
    /// </summary>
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
        // Returning here leaves ScreenRect at the last drawn panel, so it does not show whether
        // the panel is visible now.
        if (Director is not { Active: true } director || director.State == PursuitState.Patrolling || HudPanel.Hidden(Engine))
            return;
        var gui = Engine.Gui;
        var panel = HudPanel.Draw(Engine, out float t, out float s);
        ScreenRect = panel;

        float x = panel.X + 12f * s;
        float y = panel.Y + 8f * s;
        var label = new GuiStyle { TextColor = HudPanel.Dim, FontSize = (int)(15 * t), Alignment = TextAnchor.MiddleLeft };
        gui.Label(new Rect(x, y, 70f * s, 20f * s), HeatLabel, label);
        DrawLamps(gui, director.Heat, x + 64f * s, y + 2f * s, s);
        // The copy made by "with" leaves the label style unchanged for the bars below. The box
        // starts 112 units from the right edge and is 100 wide, so its text ends 12 units in,
        // matching the left margin.
        var sight = label with { Alignment = TextAnchor.MiddleRight, TextColor = director.PlayerSeen ? BustColour : EscapeColour, FontSize = (int)(13 * t) };
        gui.Label(new Rect(panel.X + panel.Width - 112f * s, y, 100f * s, 20f * s), director.PlayerSeen ? SeenLabel : HiddenLabel, sight);

        y += 28f * s;
        HudPanel.Bar(gui, EscapeLabel, director.EscapeFill, EscapeColour, x, y, panel.Width - 24f * s, t, s, label);
        y += 24f * s;
        HudPanel.Bar(gui, BustLabel, director.BustFill, BustColour, x, y, panel.Width - 24f * s, t, s, label);

        if (director.State is PursuitState.Escaped or PursuitState.Busted)
            DrawOutcome(gui, director, Engine.Screen.Width, panel.Y + panel.Height + 14f * s, t, s);
    }

    private void DrawOutcome(ImmediateGui gui, PursuitDirector director, int width, float top, float t, float s)
    {
        bool escaped = director.State == PursuitState.Escaped;
        // Half of the 460 width is taken from the screen's middle, which centres the box at any
        // scale.
        var box = new Rect(width * 0.5f - 230f * s, top, 460f * s, 84f * s);
        HudPanel.Fill(gui, box, HudPanel.Background);
        var title = new GuiStyle { TextColor = escaped ? EscapeColour : BustColour, FontSize = (int)(38 * t), Alignment = TextAnchor.MiddleCenter };
        gui.Label(new Rect(box.X, box.Y + 4f * s, box.Width, 44f * s), escaped ? EscapedTitle : BustedTitle, title);
        var details = title with { TextColor = escaped ? HudPanel.Gold : HudPanel.Dim, FontSize = (int)(18 * t) };
        gui.Label(new Rect(box.X, box.Y + 50f * s, box.Width, 26f * s), escaped ? PaidText(director.LastPayment) : BustedDetails, details);
    }

    private string PaidText(int credits)
    {
        // The text is rebuilt only when the amount changes, which spares a new string on every
        // pass while the outcome shows.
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
            // Lit lamps shade from cold to hot by position: with five lamps at heat 3, lamps 0, 1
            // and 2 blend at 0, 0.25 and 0.5. The float divisor matters, as integer division would
            // give 0 for all but the last lamp.
            var colour = i < heat.Level ? Vector4.Lerp(LampCold, LampHot, i / (HeatMeter.MaxLevel - 1f)) : HudPanel.LampOff;
            HudPanel.Fill(gui, new Rect(x + i * step, y, size, size), colour);
        }
        // How far the heat is toward the next lamp.
        float progress = heat.Level == HeatMeter.MaxLevel ? 1f : heat.Progress;
        // Full width runs from the first lamp's left edge to the last one's right edge: 4 × 22 +
        // 16 = 104 units for five lamps, so a progress of 0.5 draws 52. At the top level the strip
        // stays full.
        HudPanel.Fill(gui, new Rect(x, y + size + 2f * s, (step * (HeatMeter.MaxLevel - 1) + size) * progress, 2f * s), LampCold);
    }
}
