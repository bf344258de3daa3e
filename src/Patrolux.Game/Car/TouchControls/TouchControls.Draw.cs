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
    private static readonly GuiStyle OutlineStyle = new() { Background = Vector4.One };

    /// <summary>Width of the white outline round each control in high contrast, in pixels at the HUD's scale.</summary>
    public const float HighContrastOutline = 2f;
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
            DrawControl(gui, b.ScreenRect(w, h), b.Label, color, (int)(15 * scale), scale, enabled: IsEnabled && b.IsEnabled);
        }

        foreach (var z in _zones)
        {
            if (!z.IsVisible)
                continue;
            var color = z.Held ? PressedColor : ButtonColor;
            DrawControl(gui, z.ScreenRect(w, h), z.Name == TouchNames.Left ? "<<" : ">>", color, (int)(30 * scale), scale, enabled: true);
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

    /// <summary>
    /// One control. In high contrast it is drawn opaque inside a white outline: see-through dark boxes over a
    /// bright street were the controls hardest to make out, and the painter only outlines GUI buttons. A disabled
    /// control stays faint, so it still reads as out of use.
    /// </summary>
    private static void DrawControl(ImmediateGui gui, Rect rect, string label, Vector4 color, int fontSize, float scale, bool enabled)
    {
        if (gui.HighContrast && enabled)
        {
            float o = HighContrastOutline * scale;
            var r = rect.Normalized;
            gui.Box(new Rect(r.X - o, r.Y - o, r.Width + 2f * o, r.Height + 2f * o), null, OutlineStyle);
            color = color with { W = 1f };
        }
        gui.Box(rect, label, Style(color, fontSize));
    }

    private static GuiStyle Style(Vector4 background, int fontSize) => new()
    {
        Background = background,
        Alignment = TextAnchor.MiddleCenter,
        FontSize = Math.Max(10, fontSize),
        TextColor = new Vector4(1f, 1f, 1f, 0.95f),
    };
}
