/*
 * Draws the store's save-problem message over the other overlay layers, and draws nothing while
 * that message is null; the store is asked again on each call, so the strip goes once the message
 * does.
 */
using Patrolux.Platform;
using Patrolux.Platform.Gui;
using Patrolux.Platform.Hosting;
using Patrolux.Platform.Storage;
using Patrolux.Platform.Ui;
using Raylib_cs;

namespace Patrolux.Desktop.Overlay;

/// <summary>A strip along the top of the screen while the player's progress is not reaching the disk.</summary>
internal sealed class SaveProblemBanner
{
    private static readonly Color Strip = new(150, 20, 20, 220);

    private readonly TextPainter _text;
    private readonly ShapePainter _shapes;

    public SaveProblemBanner(TextPainter text, ShapePainter shapes)
    {
        _text = text;
        _shapes = shapes;
    }

    public void Draw(KeyValueStore store, Screen screen)
    {
        string? banner = store.SaveProblemBanner;
        if (banner is null)
            return;
        // Text follows the window height within 12 to 28 px: a height of 720 gives 20 px text in a
        // 36 px strip, while 1080 gives 30, held to 28.
        int size = Math.Clamp(screen.Height / 36, 12, 28);
        var strip = new Rect(0, 0, screen.Width, size * 1.8f);
        _shapes.Fill(strip, UiShape.Rectangle, 0f, Strip);
        _text.DrawInRect(banner, strip, size, null, TextAnchor.MiddleCenter, wrap: false, Color.White);
    }
}
