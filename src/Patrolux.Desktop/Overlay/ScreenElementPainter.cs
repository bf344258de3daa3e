/*
 * Draws a scene's screen-space textures and texts in the order UiSystem collects them, so later
 * elements cover earlier ones. Each call fills the reused list, hands every visible element to the
 * shape or text painter, then empties the list. Elements of other kinds, textures without an image
 * and empty texts match no case and are passed over.
 */
using Patrolux.Platform;
using Patrolux.Platform.Gui;
using Patrolux.Platform.Hosting;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Scenes;
using Patrolux.Platform.Ui;

namespace Patrolux.Desktop.Overlay;

/// <summary>The first flat layer: screen-space texts and textures, back to front.</summary>
internal sealed class ScreenElementPainter
{
    private readonly TextPainter _text;
    private readonly ShapePainter _shapes;
    private readonly List<ScreenElement> _elements = new();

    public ScreenElementPainter(TextPainter text, ShapePainter shapes)
    {
        _text = text;
        _shapes = shapes;
    }

    public void Draw(Scene scene, Screen screen)
    {
        UiSystem.CollectScreenElements(scene, _elements);
        for (int i = 0; i < _elements.Count; i++)
        {
            // Fully transparent elements (a marker shown "off" keeps its parts active) cost a text layout each and show nothing.
            if (_elements[i].Color.W <= 0f)
                continue;
            switch (_elements[i])
            {
                case ScreenTexture { Texture: { } texture } picture:
                    _shapes.Texture(texture, picture.GetScreenRect(screen), new Rect(0f, 0f, 1f, 1f), ShapePainter.ToColor(picture.Color));
                    break;
                case ScreenText label when label.Text.Length > 0:
                    // The unwrapped block size is needed first, because the label places its
                    // top-left corner from it. DrawAt then shifts shorter lines: with a fraction
                    // of 0.5, a 60 px line in a 100 px block starts 20 px in.
                    var size = _text.Measure(label.Text, label.FontSize, label.Font);
                    var origin = label.TextOrigin(screen, size);
                    _text.DrawAt(label.Text, origin, label.FontSize, label.Font, label.Alignment.Fraction().X, ShapePainter.ToColor(label.Color));
                    break;
            }
        }
        // Emptied at once so the list keeps its capacity but holds no scene elements between
        // frames.
        _elements.Clear();
    }
}
