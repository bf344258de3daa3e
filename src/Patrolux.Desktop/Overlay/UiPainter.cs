/*
 * Paints the UI toolkit's elements from a draw list that UiSystem collects for one pass.
 * OverlayRenderer calls Draw twice a frame, below and then above the immediate-mode GUI, and both
 * passes share one list that is emptied after use. DrawItem picks the drawing by element type, and
 * Surface chooses between a texture and a flat shape. High contrast changes only the colours and
 * outlines drawn here, not the elements themselves.
 */
using Patrolux.Platform;
using Patrolux.Platform.Hosting;
using Patrolux.Platform.Scenes;
using Patrolux.Platform.Ui;

namespace Patrolux.Desktop.Overlay;

/// <summary>The second flat layer: the UI toolkit's canvases, scaled with the window by the toolkit.</summary>
internal sealed class UiPainter
{
    private readonly UiSystem _ui;
    private readonly TextPainter _text;
    private readonly ShapePainter _shapes;
    private readonly List<UiDrawItem> _items = new();

    public UiPainter(UiSystem ui, TextPainter text, ShapePainter shapes)
    {
        _ui = ui;
        _text = text;
        _shapes = shapes;
    }

    /// <summary>Draws the canvases under the immediate-mode GUI, or (<paramref name="overGui"/>) those over it.</summary>
    public void Draw(Scene scene, Screen screen, bool overGui)
    {
        _ui.CollectDrawList(scene, screen, _items, overGui);
        for (int i = 0; i < _items.Count; i++)
            DrawItem(_items[i]);
        _items.Clear();
    }

    private void DrawItem(in UiDrawItem item)
    {
        bool contrast = _ui.HighContrast;
        switch (item.Element)
        {
            // High contrast darkens only untextured images, so pictures keep their tint: alpha 0.8
            // becomes 0.97 with halved colour, while alpha 0.5 stays as it is.
            case UiImage image:
                Surface(image.Texture, image.FillRect(item.Rect), image.FillTexCoords(), image.Shape, image.CornerRadius * item.Scale,
                    contrast && image.Texture is null ? HighContrastLook.Panel(image.Color) : image.Color);
                break;
            case UiText text:
                _text.DrawInRect(text.Text, item.Rect, item.FontSize, text.Font, text.Alignment, text.WordWrap,
                    ShapePainter.ToColor(contrast ? HighContrastLook.Text(text.Color) : text.Color));
                break;
            case UiSelectable control:
                float radius = control.CornerRadius * item.Scale;
                // The outline is a larger filled shape, so it must be drawn before the control
                // that covers its middle. Its radius grows by the rim's width to keep the corners
                // parallel: at scale 1.5, a corner radius of 8 gives 12 for the control and 15 for
                // the outline.
                if (contrast)
                    _shapes.Fill(HighContrastLook.Outline(item.Rect, item.Scale), control.Shape, radius + HighContrastLook.OutlineWidth * item.Scale, ShapePainter.ToColor(HighContrastLook.OutlineColor));
                Surface(control.Texture, item.Rect, new Rect(0f, 0f, 1f, 1f), control.Shape, radius, control.CurrentColor);
                // The toggle's mark and the slider's parts go over the shared surface, so they
                // come after it; a toggle that is off shows the surface alone.
                if (control is UiToggle { IsOn: true } toggle)
                    _shapes.Fill(UiToggle.CheckRect(item.Rect), toggle.Shape, radius * 0.5f, ShapePainter.ToColor(toggle.CheckColor));
                else if (control is UiSlider slider)
                {
                    _shapes.Fill(slider.FillRect(item.Rect), slider.Shape, radius, ShapePainter.ToColor(slider.FillColor));
                    // Drawn last so the handle stays visible over the filled part.
                    _shapes.Fill(slider.HandleRect(item.Rect), UiShape.Circle, 0f, ShapePainter.ToColor(slider.HandleColor));
                }
                break;
        }
    }

    /// <summary>
    /// With a texture, the shape and radius are ignored and the colour becomes its tint.
    /// </summary>
    private void Surface(Patrolux.Platform.Rendering.Texture2D? texture, Rect rect, Rect texCoords, UiShape shape, float radius, System.Numerics.Vector4 color)
    {
        var tint = ShapePainter.ToColor(color);
        if (texture is not null)
            _shapes.Texture(texture, rect, texCoords, tint);
        else
            _shapes.Fill(rect, shape, radius, tint);
    }
}
