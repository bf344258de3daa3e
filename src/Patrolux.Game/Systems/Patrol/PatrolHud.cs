using System.Numerics;
using Patrolux.Game.Car;
using Patrolux.Game.Settings;
using Patrolux.Game.Systems.Markers;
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

    private static readonly Vector4 LampOn = new(1f, 0.4f, 0.2f, 1f);
    private static readonly Vector4 ArrestColour = new(0.3f, 0.9f, 0.45f, 1f);
    private static readonly Vector4 LostColour = new(1f, 0.6f, 0.2f, 1f);

    private string _distanceText = "";
    private long _distanceShown = -1;
    private bool _distanceInYards;

    public PatrolDispatcher? Dispatcher { get; set; }

    public Rect ScreenRect { get; private set; }

    protected override void OnGui()
    {
        if (Dispatcher is not { Active: true } dispatcher || dispatcher.State == CallState.Waiting || HudPanel.Hidden(Engine))
            return;
        var gui = Engine.Gui;
        var panel = HudPanel.Draw(Engine, out float t, out float s);
        ScreenRect = panel;
        float x = panel.X + 12f * s;
        float y = panel.Y + 8f * s;
        var call = dispatcher.Call;
        var label = new GuiStyle { TextColor = HudPanel.Gold, FontSize = (int)(16 * t), Alignment = TextAnchor.MiddleLeft };
        string title = dispatcher.State switch
        {
            CallState.Arrested => ArrestedTitle,
            CallState.Lost => LostTitle,
            _ => call.Label,
        };
        gui.Label(new Rect(x, y, 150f * s, 20f * s), title, label);
        for (int i = 0; i < 3; i++)
            HudPanel.Fill(gui, new Rect(x + 150f * s + i * 18f * s, y + 3f * s, 13f * s, 13f * s), i < call.Difficulty ? LampOn : HudPanel.LampOff);
        var right = label with { TextColor = HudPanel.Dim, Alignment = TextAnchor.MiddleRight, FontSize = (int)(14 * t) };
        gui.Label(new Rect(panel.X + panel.Width - 92f * s, y, 80f * s, 20f * s), Distance(dispatcher.SuspectDistance), right);

        var small = label with { TextColor = HudPanel.Dim };
        y += 28f * s;
        HudPanel.Bar(gui, ArrestLabel, dispatcher.ArrestFill, ArrestColour, x, y, panel.Width - 24f * s, t, s, small);
        y += 24f * s;
        HudPanel.Bar(gui, LostLabel, dispatcher.Unseen / PatrolDispatcher.LostSeconds, LostColour, x, y, panel.Width - 24f * s, t, s, small);
    }

    /// <summary>The suspect's distance to the nearest ten metres, or ten yards when the player chose mph, as the markers write it.</summary>
    private string Distance(float metres)
    {
        bool yards = SettingsServices.UsesMph(Engine);
        long shown = MarkerTextCache.Rounded(metres, yards, 10);
        if (shown != _distanceShown || yards != _distanceInYards)
        {
            _distanceShown = shown;
            _distanceInYards = yards;
            _distanceText = MarkerTextCache.Format(shown, yards);
        }
        return _distanceText;
    }
}
