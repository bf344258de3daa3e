using System.Globalization;
using System.Numerics;
using Patrolux.Game.Car;
using Patrolux.Platform;
using Patrolux.Platform.Gui;
using Patrolux.Platform.Objects;

namespace Patrolux.Game.Systems.Patrol;

/// <summary>
/// The call's small panel under the speed readout: what the call is and how hard (one to three lamps), how far
/// the suspect is, the arrest bar (fills while the suspect is held) and the lost bar (fills while it is out of sight).
/// </summary>
public sealed class PatrolHud : Component
{
    public const string ArrestLabel = "ARREST";
    public const string LostLabel = "LOST";
    public const string ArrestedTitle = "ARRESTED";
    public const string LostTitle = "SUSPECT LOST";

    public const float PanelWidth = 300f;
    public const float PanelHeight = 86f;
    public const float PanelTop = 80f;

    private static readonly Vector4 PanelColour = new(0.05f, 0.06f, 0.09f, 0.72f);
    private static readonly Vector4 LampOff = new(0.25f, 0.27f, 0.32f, 1f);
    private static readonly Vector4 LampOn = new(1f, 0.4f, 0.2f, 1f);
    private static readonly Vector4 BarBack = new(0.16f, 0.17f, 0.21f, 1f);
    private static readonly Vector4 ArrestColour = new(0.3f, 0.9f, 0.45f, 1f);
    private static readonly Vector4 LostColour = new(1f, 0.6f, 0.2f, 1f);
    private static readonly Vector4 Dim = new(0.75f, 0.78f, 0.85f, 1f);
    private static readonly Vector4 Title = new(1f, 0.84f, 0.3f, 1f);

    private string _distanceText = "";
    private int _distanceShown = -1;

    public PatrolDispatcher? Dispatcher { get; set; }

    public Rect ScreenRect { get; private set; }

    protected override void OnGui()
    {
        if (Dispatcher is not { Active: true } dispatcher || dispatcher.State == CallState.Waiting)
            return;
        var screen = Engine.Screen;
        float s = HudScale.For(screen.Width, screen.Height);
        var gui = Engine.Gui;
        var panel = new Rect(screen.Width * 0.5f - PanelWidth * 0.5f * s, PanelTop * s, PanelWidth * s, PanelHeight * s);
        ScreenRect = panel;
        Fill(gui, panel, PanelColour);
        float x = panel.X + 12f * s;
        float y = panel.Y + 8f * s;
        var call = dispatcher.Call;
        var label = new GuiStyle { TextColor = Title, FontSize = (int)(16 * s), Alignment = TextAnchor.MiddleLeft };
        string title = dispatcher.State switch
        {
            CallState.Arrested => ArrestedTitle,
            CallState.Lost => LostTitle,
            _ => call.Label,
        };
        gui.Label(new Rect(x, y, 150f * s, 20f * s), title, label);
        for (int i = 0; i < 3; i++)
            Fill(gui, new Rect(x + 150f * s + i * 18f * s, y + 3f * s, 13f * s, 13f * s), i < call.Difficulty ? LampOn : LampOff);
        var right = label with { TextColor = Dim, Alignment = TextAnchor.MiddleRight, FontSize = (int)(14 * s) };
        gui.Label(new Rect(panel.X + panel.Width - 92f * s, y, 80f * s, 20f * s), Distance(dispatcher.SuspectDistance), right);

        var small = label with { TextColor = Dim, FontSize = (int)(13 * s) };
        y += 28f * s;
        Bar(gui, ArrestLabel, dispatcher.ArrestFill, ArrestColour, x, y, panel.Width - 24f * s, s, small);
        y += 24f * s;
        Bar(gui, LostLabel, dispatcher.Unseen / PatrolDispatcher.LostSeconds, LostColour, x, y, panel.Width - 24f * s, s, small);
    }

    private string Distance(float metres)
    {
        int shown = (int)MathF.Round(metres / 10f) * 10;
        if (shown != _distanceShown)
        {
            _distanceShown = shown;
            _distanceText = shown.ToString(CultureInfo.InvariantCulture) + " m";
        }
        return _distanceText;
    }

    private static void Bar(ImmediateGui gui, string name, float fill, Vector4 colour, float x, float y, float width, float s, GuiStyle style)
    {
        gui.Label(new Rect(x, y, 70f * s, 18f * s), name, style);
        var back = new Rect(x + 64f * s, y + 3f * s, width - 64f * s, 12f * s);
        Fill(gui, back, BarBack);
        fill = Math.Clamp(fill, 0f, 1f);
        if (fill > 0f)
            Fill(gui, new Rect(back.X, back.Y, back.Width * fill, back.Height), colour);
    }

    private static void Fill(ImmediateGui gui, Rect rect, Vector4 colour) => gui.Box(rect, null, new GuiStyle { Background = colour });
}
