/*
 * Builds the settings screen's object tree once and hands its parts to a SettingsScreen component,
 * which does the work from then on. The component sits on a holder object and the visible parts on
 * a canvas below it, so the canvas can be switched off while the component stays active. No rows
 * are made here: Open calls ShowPage, which fills the page area left empty by this code.
 */
using System.Numerics;
using Patrolux.Game.Scenes;
using Patrolux.Platform.Gui;
using Patrolux.Platform.Scenes;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Settings.Screen;

/// <summary>Builds the settings screen, closed, over everything else a scene shows.</summary>
public static class SettingsScreenLayout
{
    public const string ObjectName = "Settings Screen";
    public const int SortOrder = 30;

    private const float PanelWidth = 920f;
    private const float PanelHeight = 680f;
    private const float ListWidth = 250f;

    /// <summary>The screen with <paramref name="pages"/>, or with every page of <see cref="SettingsPages"/>.</summary>
    public static SettingsScreen Add(Scene scene, IReadOnlyList<ISettingsPage>? pages = null)
    {
        var holder = scene.CreateObject(ObjectName);
        var screen = holder.AddComponent<SettingsScreen>();
        var canvas = UiKit.Canvas(scene, "Settings Canvas", SortOrder);
        canvas.GetComponent<UiCanvas>()!.DrawsOverGui = true;
        canvas.Transform.SetParent(holder.Transform);
        screen.Canvas = canvas;
        UiKit.FullPanel(canvas, "Shade", SettingsLook.Shade);
        var panel = UiKit.Image(canvas, "Settings Panel", UiKit.Center, Vector2.Zero, new Vector2(PanelWidth, PanelHeight), SettingsLook.Panel).SceneObject;
        var texts = Flow.GameServices.Localization(scene.Engine);
        // The screen's own relabelling covers only the page buttons and the shown page, so this
        // text carries its key in a component of its own.
        UiKit.Text(panel, "Title", texts.Get(SettingsTexts.Title), UiKit.TopLeft, new Vector2(24, 12), new Vector2(ListWidth, 50), 34, TextAnchor.MiddleLeft, UiKit.Gold)
            .SceneObject.AddComponent<Flow.LocalizedLabel>().Key = SettingsTexts.Title;
        screen.PageTitle = UiKit.Text(panel, "Page Title", "", UiKit.TopLeft, new Vector2(ListWidth + 50, 12), new Vector2(SettingsPageBuilder.PageWidth, 50), 28, TextAnchor.MiddleLeft);

        var list = UiKit.Image(panel, "Page List", UiKit.TopLeft, new Vector2(20, 72), new Vector2(ListWidth, PanelHeight - 150), new Vector4(0f, 0f, 0f, 0f)).SceneObject;
        list.GetComponent<UiImage>()!.BlocksPointer = false;
        pages ??= SettingsPages.Create();
        var buttons = new List<UiButton>();
        var frames = new List<UiImage>();
        // Buttons 50 high at a pitch of 58 leave gaps of 8; the list is 530 high and does not
        // scroll, which limits it to about nine pages.
        var size = new Vector2(ListWidth - 10f, 50);
        for (int i = 0; i < pages.Count; i++)
        {
            // Each click handler needs its own copy: a captured i would equal pages.Count after
            // the loop, an index ShowPage ignores.
            int index = i;
            var frame = FocusFrame.Add(list, "Page " + i, UiKit.TopLeft, new Vector2(FocusFrame.Border, FocusFrame.Border + i * 58f), size);
            var button = UiKit.Button(frame.SceneObject, "Page " + i, texts.Get(pages[i].TitleKey), UiKit.TopLeft, Vector2.Zero, size, SettingsLook.Control, () => screen.ShowPage(index), 21);
            button.Fill(FocusFrame.Border);
            buttons.Add(button);
            frames.Add(frame);
        }
        // The three lists must share one order, since the screen uses a page's index for its
        // button and frame.
        screen.SetPages(pages, buttons, frames);

        var area = UiKit.Image(panel, "Page Area", UiKit.TopLeft, new Vector2(ListWidth + 40, 72), new Vector2(SettingsPageBuilder.PageWidth, SettingsScreen.VisibleRows * SettingsScreen.RowPitch), new Vector4(0f, 0f, 0f, 0f));
        area.BlocksPointer = false;
        screen.PageArea = area.SceneObject;
        float areaHeight = SettingsScreen.VisibleRows * SettingsScreen.RowPitch - 4f;
        var track = UiKit.Image(panel, "Scroll Track", UiKit.TopLeft, new Vector2(ListWidth + 40 + SettingsPageBuilder.PageWidth + 6, 72), new Vector2(6, areaHeight), SettingsLook.Row);
        track.CornerRadius = 3f;
        screen.ScrollTrack = track;
        // Starts at full track height; ShowScroll resizes it, so 20 rows with 10 visible give half
        // of 496, or 248.
        screen.ScrollThumb = UiKit.Image(track.SceneObject, "Scroll Thumb", UiKit.TopLeft, Vector2.Zero, new Vector2(6, areaHeight), SettingsLook.Hint);
        screen.ScrollThumb.CornerRadius = 3f;

        UiKit.Text(panel, "Hint", texts.Get(SettingsTexts.Hint), UiKit.BottomLeft, new Vector2(24, -18), new Vector2(PanelWidth - 260, 40), 15, TextAnchor.MiddleLeft, SettingsLook.Hint)
            .SceneObject.AddComponent<Flow.LocalizedLabel>().Key = SettingsTexts.Hint;
        var back = UiKit.Button(panel, "Back", texts.Get(SettingsTexts.Back), UiKit.BottomRight, new Vector2(-24, -14), new Vector2(190, 50), UiKit.Accent, screen.Close, 22);
        back.GetComponentInChildren<UiText>()!.SceneObject.AddComponent<Flow.LocalizedLabel>().Key = SettingsTexts.Back;
        // Must end inactive: Open returns at once when the canvas is already active, so no page
        // would be built.
        canvas.SetActive(false);
        return screen;
    }
}
