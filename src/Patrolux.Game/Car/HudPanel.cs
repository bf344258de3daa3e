using System.Numerics;
using Patrolux.Platform;
using Patrolux.Platform.Gui;

namespace Patrolux.Game.Car;

/// <summary>
/// The small status panel under the speed readout that the police chase and the patrol call share: where it sits,
/// its colours, and its labelled bars.
/// </summary>
public static class HudPanel
{
    /// <summary>Size and top of the panel on a 720-pixel-high screen.</summary>
    public const float Width = 300f;
    public const float Height = 86f;
    public const float Top = 80f;

    public static readonly Vector4 Background = new(0.05f, 0.06f, 0.09f, 0.72f);
    public static readonly Vector4 LampOff = new(0.25f, 0.27f, 0.32f, 1f);
    public static readonly Vector4 BarBack = new(0.16f, 0.17f, 0.21f, 1f);
    public static readonly Vector4 Dim = new(0.75f, 0.78f, 0.85f, 1f);
    public static readonly Vector4 Gold = new(1f, 0.84f, 0.3f, 1f);

    /// <summary>
    /// The game is frozen (the pause screen, photo mode): the panels are not drawn then, as the immediate-mode GUI
    /// draws over every canvas and would sit on the pause screen and in the photo.
    /// </summary>
    public static bool Hidden(Engine engine) => engine.Time.TimeScale == 0f;

    /// <summary>
    /// Fills the panel's background at the top centre and gives its place. <paramref name="type"/> is the HUD's
    /// scale for font sizes, <paramref name="room"/> the scale of the panel's boxes: larger by the player's text
    /// size, so that the texts, which the GUI grows as far as their boxes allow, grow by all of it.
    /// </summary>
    public static Rect Draw(Engine engine, out float type, out float room)
    {
        var screen = engine.Screen;
        type = HudScale.For(screen.Width, screen.Height);
        room = Room(engine);
        var panel = new Rect(screen.Width * 0.5f - Width * 0.5f * room, Top * type, Width * room, Height * room);
        Fill(engine.Gui, panel, Background);
        return panel;
    }

    /// <summary>The scale of a HUD box holding text: the HUD's scale grown by the player's text size.</summary>
    public static float Room(Engine engine)
        => HudScale.For(engine.Screen.Width, engine.Screen.Height) * engine.Gui.TextScale;

    /// <summary>A name on the left and a bar filled to <paramref name="fill"/> (0 to 1) beside it.</summary>
    public static void Bar(ImmediateGui gui, string name, float fill, Vector4 colour, float x, float y, float width, float type, float room, GuiStyle label)
    {
        gui.Label(new Rect(x, y, 70f * room, 18f * room), name, label with { FontSize = (int)(13 * type) });
        var back = new Rect(x + 64f * room, y + 3f * room, width - 64f * room, 12f * room);
        Fill(gui, back, BarBack);
        fill = Math.Clamp(fill, 0f, 1f);
        if (fill > 0f)
            Fill(gui, new Rect(back.X, back.Y, back.Width * fill, back.Height), colour);
    }

    public static void Fill(ImmediateGui gui, Rect rect, Vector4 colour) => gui.Box(rect, null, new GuiStyle { Background = colour });
}
