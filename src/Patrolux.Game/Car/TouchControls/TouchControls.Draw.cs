using System.Numerics;
using Patrolux.Platform;
using Patrolux.Platform.Gui;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Car.TouchControls;

public sealed partial class TouchControls
{
    private static readonly Vector4 ButtonColor = new(0.08f, 0.1f, 0.16f, 0.55f);
    private static readonly Vector4 PressedColor = new(0.2f, 0.45f, 0.95f, 0.8f);
    private static readonly Vector4 DisabledColor = new(0.08f, 0.08f, 0.08f, 0.3f);
    private Texture2D? _wheel;

    /// <summary>GUI depth of the controls: above the scene's own labels, below pause and loading screens.</summary>
    public int Depth = 5;

    protected override void OnGui()
    {
        if (!IsShown)
            return;
        Refresh();
        var gui = Engine.Gui;
        int w = Engine.Screen.Width;
        int h = Engine.Screen.Height;
        float scale = HudScale.For(w, h);
        int oldDepth = gui.Depth;
        gui.Depth = Depth;

        foreach (var b in _buttons)
        {
            if (!b.IsVisible || b.Size == Vector2.Zero)
                continue;
            var color = !IsEnabled || !b.IsEnabled ? DisabledColor : b.Held ? PressedColor : ButtonColor;
            gui.Box(b.ScreenRect(w, h), b.Label, Style(color, (int)(15 * scale)));
        }

        foreach (var z in _zones)
        {
            if (!z.IsVisible)
                continue;
            var color = z.Held ? PressedColor : ButtonColor;
            gui.Box(z.ScreenRect(w, h), z.Name == TouchNames.Left ? "<<" : ">>", Style(color, (int)(30 * scale)));
        }

        foreach (var s in _sticks)
        {
            if (!s.IsVisible)
                continue;
            _wheel ??= SteeringWheelTexture.Create();
            var rect = s.ScreenRect(w, h);
            var saved = gui.Matrix;
            gui.RotateAroundPivot(s.Value * TouchStick.MaxWheelAngle, rect.Center);
            gui.DrawTexture(rect, _wheel, ScaleMode.ScaleToFit);
            gui.Matrix = saved;
        }
        gui.Depth = oldDepth;
    }

    private static GuiStyle Style(Vector4 background, int fontSize) => new()
    {
        Background = background,
        Alignment = TextAnchor.MiddleCenter,
        FontSize = Math.Max(10, fontSize),
        TextColor = new Vector4(1f, 1f, 1f, 0.95f),
    };
}
