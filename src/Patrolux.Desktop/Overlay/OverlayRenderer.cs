using Patrolux.Desktop.Rendering;
using Patrolux.Platform;
using Patrolux.Platform.Scenes;

namespace Patrolux.Desktop.Overlay;

/// <summary>
/// Everything flat over the 3D views, each layer over the last: screen-space texts and textures, the UI
/// toolkit, the immediate-mode GUI, then the line that says progress cannot be saved (when it cannot). It also lends its text measuring to the engine's GUI and UI layout.
/// </summary>
internal sealed class OverlayRenderer : IDisposable
{
    private readonly Engine _engine;
    private readonly FontSet _fonts;
    private readonly ScreenElementPainter _screenElements;
    private readonly UiPainter _ui;
    private readonly GuiPainter _gui;
    private readonly SaveProblemBanner _saveProblem;

    public OverlayRenderer(Engine engine, TextureCache textures)
    {
        _engine = engine;
        _fonts = new FontSet(engine.Log);
        var text = new TextPainter(_fonts);
        var shapes = new ShapePainter(textures);
        _screenElements = new ScreenElementPainter(text, shapes);
        _ui = new UiPainter(engine.Ui, text, shapes);
        _gui = new GuiPainter(engine.Gui, text, shapes);
        _saveProblem = new SaveProblemBanner(text, shapes);
        engine.Gui.TextMeasurer = text.Measure;
        engine.Ui.TextMeasurer = text.Measure;
    }

    public void Draw(Scene? scene)
    {
        var screen = _engine.Screen;
        if (scene is not null)
        {
            _screenElements.Draw(scene, screen);
            _ui.Draw(scene, screen, overGui: false);
        }
        _gui.Draw(screen.Width, screen.Height);
        if (scene is not null)
            _ui.Draw(scene, screen, overGui: true);
        _saveProblem.Draw(_engine.Store, screen);
    }

    public void Dispose() => _fonts.Dispose();
}
