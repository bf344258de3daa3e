using Patrolux.Game.Car;
using Patrolux.Game.Car.TouchControls;
using Patrolux.Game.Systems.Markers;
using Patrolux.Platform.Objects;

namespace Patrolux.Game.Scenes;

/// <summary>
/// Keeps the markers' off-screen widgets out from under the driving controls' right-hand column: a gate or a
/// suspect to the right was pinned under the buttons there, its distance and timer unreadable. Runs on the
/// controls' object and tells the scene's marker system how much of the right edge the shown controls take.
/// </summary>
public sealed class MarkersClearOfControls : Component
{
    /// <summary>Room left between the widget's centre and the controls, in pixels at the HUD's scale (half a widget's label).</summary>
    public const float WidgetHalfWidth = 48f;

    private TouchControls? _controls;
    private MarkerSystem? _markers;

    protected override void OnStart() => _controls = GetComponent<TouchControls>();

    /// <summary>Runs every frame: the controls can be shown, hidden or laid out anew (a resized window).</summary>
    protected override void OnUpdate()
    {
        if (!_markers.Alive())
            _markers = MarkerSystem.Of(Scene);
        if (_markers is null || _controls is null)
            return;
        _markers.RightClear = RightClear(_controls, Engine.Screen.Width, Engine.Screen.Height);
    }

    /// <summary>The viewport share of the right edge taken by the shown controls anchored there, plus half a widget; 0 when none shows.</summary>
    public static float RightClear(TouchControls controls, int width, int height)
    {
        if (!controls.IsShown || width <= 0)
            return 0f;
        float left = width;
        var buttons = controls.Buttons;
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (b.IsVisible && b.Size.X > 0f && b.Anchor.X >= 1f)
                left = Math.Min(left, b.ScreenRect(width, height).X);
        }
        if (left >= width)
            return 0f;
        float clear = (width - left + WidgetHalfWidth * HudScale.For(width, height)) / width;
        return Math.Clamp(clear, 0f, 0.5f);
    }
}
