/*
 * Brings each screen up once per text size in a headless run, then resizes the window through all
 * of Sizes, gathering faults instead of stopping at the first. Collect turns the UI draw list, the
 * touch controls, the minimap, the dashboard and the HUD panels into named rectangles, which Check
 * compares; CheckGuiTexts measures the immediate-mode texts separately. Both append to one
 * StringBuilder, which must be empty at the end. Settings and stored values are written after the
 * services are installed and before the scene loads.
 */
using System.Numerics;
using System.Text;
using Patrolux.Game.Car.Dashboard;
using Patrolux.Game.Car.TouchControls;
using Patrolux.Game.Flow;
using Patrolux.Game.Systems.Ads;
using Patrolux.Game.Systems.CheckpointRun;
using Patrolux.Game.Settings;
using Patrolux.Game.Systems.Minimap;
using Patrolux.Game.Systems.Patrol;
using Patrolux.Game.Systems.Pursuit;
using Patrolux.Platform;
using Patrolux.Platform.Gui;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Testing;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Tests.Scenes;

/// <summary>
/// Every screen at every window size from 800×600 to 3840×2160, at 4:3, 16:10, 16:9 and 21:9, at the smallest and
/// the largest text size: the rectangles of all shown controls (the UI toolkit's, the on-screen driving controls,
/// the instrument cluster and the HUD's panels drawn through the immediate-mode GUI) lie on the screen, inside the
/// element they belong to, and no two of them overlap; every text the immediate-mode GUI draws lies inside its own
/// box and on the screen. What a modal screen's full-screen shade covers is behind it and not compared.
/// </summary>
public class ScreenLayoutTests
{
    /// <summary>
    /// One run steps through these in order, and the window shrinks as well as grows: 1600×1200 is
    /// followed by 1280×800, so a layout has to follow both ways.
    /// </summary>
    private static readonly (int Width, int Height)[] Sizes =
    {
        (800, 600), (1024, 768), (1600, 1200),
        (1280, 800), (1680, 1050), (2560, 1600),
        (1280, 720), (1920, 1080), (3840, 2160),
        (2560, 1080), (3440, 1440),
    };

    /// <summary>
    /// Yields each name twice, with the first and the last text size. The names are also keys for
    /// the scene choice and for Open: a new name without an arm there loads Level 1 and is checked
    /// just as it loaded.
    /// </summary>
    public static TheoryData<string, int> Screens
    {
        get
        {
            var names = new List<string> { "Menu", MenuWithDrives, "Garage", "Shop", "Drive", "Drive with wheel", "Pause", "Run result", "Settings over pause", "Bike", "Bike won", "Chase", "Chase over", "Patrol call" };
            // Every page of the settings screen, opened from the menu.
            for (int page = 0; page < Game.Settings.Screen.SettingsPages.Create().Count; page++)
                names.Add(SettingsPagePrefix + page);
            var screens = new TheoryData<string, int>();
            foreach (var name in names)
            {
                screens.Add(name, 0);
                screens.Add(name, LargestTextSize);
            }
            return screens;
        }
    }

    /// <summary>
    /// An index into the scales, not a scale: with four entries it would be 3.
    /// </summary>
    private static readonly int LargestTextSize = EngineSettingsApplier.TextScales.Length - 1;

    /// <summary>
    /// The page's index follows the prefix, so Open reads "Settings page 2" back as 2.
    /// </summary>
    private const string SettingsPagePrefix = "Settings page ";

    /// <summary>The menu with two drives listed under "Watch a drive", whose rows grow at a larger text size.</summary>
    private const string MenuWithDrives = "Menu with drives";

    [Theory]
    [MemberData(nameof(Screens))]
    public void No_two_controls_overlap_and_none_is_off_screen_at_any_size(string screen, int textSize)
    {
        using var run = new HeadlessRunner();
        // Created before the installation, because the services look up the data folder while they
        // are being installed. Null for the other screens, which save no drives.
        using var drives = screen == MenuWithDrives ? new TempDrives(run.Engine) : null;
        GameBootstrap.Install(run.Engine, new GameOptions(Seed: 12345));
        // The library comes from the installed services, so this has to follow the installation;
        // it precedes the load so that the drives exist when the menu comes up.
        drives?.Save(GameServices.Replays(run.Engine).Library!);
        SettingsServices.Settings(run.Engine).Set(GameSetting.TextSize, textSize);
        // Seven and five digits, so that a label showing these figures is tested with a long text.
        run.Store.SetInt(PlayerKeys.Credits, 1234567);
        run.Store.SetInt(PlayerKeys.Mileage, 98765);
        // Matches "Chase" and "Chase over" alike. Open starts no chase itself, so without this
        // mode its check on the director's state would fail.
        if (screen.StartsWith("Chase"))
            StoredDriveMode.Write(run.Store, DriveMode.Police);
        if (screen == "Patrol call")
        {
            StoredDriveMode.Write(run.Store, DriveMode.Traffic);
            PatrolKeys.ChooseCalls(run.Store, true);
        }
        // "Settings over pause" does not begin with "Settings page ", so it falls to the last arm
        // and loads Level 1, where there is a game to pause; the numbered pages open from the
        // menu.
        run.Load(screen switch { "Menu" or MenuWithDrives => "Menu", "Garage" or "Shop" => "Store", "Bike" or "Bike won" => "Bike", _ when screen.StartsWith(SettingsPagePrefix) => "Menu", _ => "Level 1" });
        run.StepSeconds(2f);
        Open(run, screen);
        // Proves that both saved drives are listed; without their rows the checks below could pass
        // having compared nothing new.
        if (drives is not null)
            Assert.NotNull(run.Scene.Find("Watch Drive 2"));

        var faults = new StringBuilder();
        foreach (var (w, h) in Sizes)
        {
            run.Engine.Screen.Width = w;
            run.Engine.Screen.Height = h;
            // The GUI's command list holds what a frame drew, so frames have to run at the new
            // size before rectangles and texts are read.
            run.Step(2);
            var controls = Collect(run);
            Check(controls, w, h, faults);
            CheckGuiTexts(run.Engine, w, h, faults);
        }
        Assert.True(faults.Length == 0, $"{screen} at text size {textSize}:\n{faults}");
    }

    /// <summary>A data folder of its own for the replays, with two long drives in it; removed afterwards.</summary>
    private sealed class TempDrives : IDisposable
    {
        /// <summary>
        /// The GUID gives each run a folder of its own, so the recursive delete takes nobody else's
        /// files.
        /// </summary>
        private readonly string _folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "patrolux-layout-" + Guid.NewGuid().ToString("N"));

        public TempDrives(Engine engine) => engine.DataFolder = _folder;

        public void Save(Systems.Replay.ReplayLibrary library)
        {
            for (int i = 0; i < 2; i++)
            {
                // The two drives start a minute apart, at 23:58 and 23:59 UTC. Their length of
                // 3599 s is 59 minutes and 59 seconds, one second short of an hour.
                var at = new DateTime(2026, 12, 25, 23, 58 + i, 0, DateTimeKind.Utc);
                var conditions = new Systems.Replay.DriveConditions("Level 3", 12345, at.ToLocalTime(), at, null, null, 1f, []);
                library.SaveDrive(new Systems.Replay.DriveRecording(conditions, 0, [], 0) { Seconds = 3599f });
            }
        }

        public void Dispose()
        {
            // The constructor only sets the path, so the folder may not exist yet if the test
            // failed early.
            if (Directory.Exists(_folder))
                Directory.Delete(_folder, recursive: true);
        }
    }

    /// <summary>
    /// Takes the loaded scene to the named state through its own buttons and components. Names
    /// without a case, such as "Menu", "Garage" and "Bike", are checked as they loaded.
    /// </summary>
    private static void Open(HeadlessRunner run, string screen)
    {
        var flow = FlowComponents.Find(run.Scene)!;
        var ads = run.Engine.Services.Get<AdService>()!;
        switch (screen)
        {
            case "Shop":
                run.Scene.FindObjectsOfType<UiButton>().Single(b => b.Name == "Shop").Click();
                break;
            case "Drive":
                // The reset offer shows over the road when the car is stuck; it must fit too.
                flow.Buttons.Controls!.Button(TouchNames.Reset)!.Show();
                break;
            case "Drive with wheel":
                var touch = flow.Buttons.Controls!;
                // The stick is shown with the left and right zones hidden, so of these three
                // Collect picks up the stick alone.
                touch.Stick(TouchNames.Walk)!.Show();
                touch.Zone(TouchNames.Left)!.Hide();
                touch.Zone(TouchNames.Right)!.Hide();
                break;
            case "Pause":
                flow.Pause.Pause();
                break;
            case "Bike won":
                run.Scene.FindObjectOfType<Systems.BikeKit.BikeRun>()!.WonGame();
                break;
            case "Settings over pause":
                flow.Pause.Pause();
                run.Step(2);
                // An ad is skipped here already, ahead of the common skip at the end, because the
                // settings button is clicked straight afterwards.
                ads.Skip();
                run.Step(2);
                OpenSettings(run, 0);
                break;
            case not null when screen.StartsWith(SettingsPagePrefix):
                OpenSettings(run, int.Parse(screen[SettingsPagePrefix.Length..]));
                break;
            case "Chase" or "Chase over":
                var director = run.Scene.FindObjectOfType<PursuitDirector>()!;
                // The police mode stored before the load must have started the chase within the
                // two seconds already stepped.
                Assert.Equal(PursuitState.Chasing, director.State);
                if (screen == "Chase over")
                    EndChase(run, director);
                break;
            case "Patrol call":
                var dispatcher = run.Scene.FindObjectOfType<PatrolDispatcher>()!;
                // Waits at most 600 frames for a call. Running out does not fail by itself; the
                // assertion on the radio's text decides.
                for (int i = 0; i < 600 && dispatcher.State != CallState.Dispatched; i++)
                    run.Step();
                Assert.NotNull(run.Scene.FindObjectOfType<RadioCallout>()!.Shown);
                break;
            case "Run result":
                // The panel is filled directly with fixed figures, so no run has to be driven to
                // its finish.
                run.Scene.FindObjectOfType<Systems.CheckpointRun.CheckpointRun>()!.Panel!.ShowWin(125.4f, 118.2f, newBest: false, credits: 150);
                break;
        }
        // The opened screen gets two frames to appear, then an ad is skipped and two more frames
        // let the result settle before anything is measured.
        run.Step(2);
        ads.Skip();
        run.Step(2);
    }

    /// <summary>Holds the player's car still at the far end of the city until the chase ends (escaped or busted: both show the outcome's box).</summary>
    private static void EndChase(HeadlessRunner run, PursuitDirector director)
    {
        // Needs at least one unit. The far end is judged once, from where the first unit stands
        // now, and does not change as the units move.
        var from = director.Units[0].Position;
        var hideout = run.Scene.FindObjectOfType<Systems.CityGenerator.CityGenerator>()!.Waypoints
            .Select(w => w.Transform.Position).MaxBy(p => Vector3.Distance(p, from)) + new Vector3(0f, 0.5f, 0f);
        var car = run.Scene.FindWithTag(Game.Car.VehiclePhysics.CarParts.CarTag)!.GetComponent<Platform.Physics.PhysicsBody>()!;
        // The car is put back with both velocities zeroed before each step, so neither gravity nor
        // a ramming unit can carry it away over time. After 3000 frames the loop gives up, and a
        // chase still running fails the assertion below.
        for (int i = 0; i < 3000 && director.State == PursuitState.Chasing; i++)
        {
            car.Teleport(hideout, Quaternion.Identity);
            car.Velocity = Vector3.Zero;
            car.AngularVelocity = Vector3.Zero;
            run.Step();
        }
        Assert.Contains(director.State, new[] { PursuitState.Escaped, PursuitState.Busted });
    }

    /// <summary>Opens the settings screen on a page, with the focus on its first row (so a focus frame is drawn).</summary>
    private static void OpenSettings(HeadlessRunner run, int page)
    {
        // Single throws unless exactly one button matches, so IsShown is needed to leave out a
        // hidden button of the same name.
        run.Scene.FindObjectsOfType<UiButton>().Single(b => b.Name == Game.Scenes.MenuScene.SettingsButtonName && b.IsShown).Click();
        run.Step();
        var settings = run.Scene.FindObjectOfType<Game.Settings.Screen.SettingsScreen>()!;
        settings.ShowPage(page);
        // Held for one step and released for the next, so that a frame sees each state; a press
        // undone before a step would go unnoticed.
        run.Input.SetKey(Platform.Input.KeyCode.RightArrow, true);
        run.Step();
        run.Input.SetKey(Platform.Input.KeyCode.RightArrow, false);
        run.Step();
    }

    /// <summary>
    /// Owner is null for whatever is not an element of the UI toolkit: touch controls, minimap,
    /// cluster and HUD panels. Related then answers false, so these are compared with every other
    /// control. A null Parent leaves only the screen as the limit.
    /// </summary>
    private readonly record struct Control(string Name, Rect Rect, SceneObject? Owner, Rect? Parent);

    /// <summary>
    /// Reads the state left by the last step and steps nothing itself. The draw list is walked
    /// twice, because the highest full-screen canvas must be known before any item can be judged to
    /// lie behind it.
    /// </summary>
    private static List<Control> Collect(HeadlessRunner run)
    {
        var engine = run.Engine;
        var screen = engine.Screen;
        var full = new Rect(0, 0, screen.Width, screen.Height);
        var items = new List<UiDrawItem>();
        engine.Ui.CollectDrawList(run.Scene, screen, items);

        // A full-screen shade makes its canvas modal: what lower canvases draw is behind it.
        int modalOrder = int.MinValue;
        foreach (var item in items)
            if (IsFullScreen(item.Rect, full))
                modalOrder = Math.Max(modalOrder, item.Canvas.SortOrder);

        var controls = new List<Control>();
        foreach (var item in items)
        {
            // With a full-screen item on order 10, items on order 5 are dropped while those on 10
            // and 12 stay. Full-screen items themselves are dropped too, since they would overlap
            // everything.
            if (IsFullScreen(item.Rect, full) || item.Canvas.SortOrder < modalOrder)
                continue;
            // Invisible groups only arrange their children.
            if (item.Element is UiImage { Color.W: 0f })
                continue;
            controls.Add(new Control(Path(item.Element.SceneObject), item.Rect, item.Element.SceneObject, ParentRect(item, items)));
        }

        var touch = run.Scene.FindObjectOfType<TouchControls>();
        // Touch controls have no canvas order to compare, so a single full-screen item leaves them
        // all out; int.MinValue means that none was found. The minimap below follows the same
        // rule.
        if (touch is not null && touch.IsShown && modalOrder == int.MinValue)
        {
            foreach (var b in touch.Buttons)
                if (b.IsVisible && b.Size != Vector2.Zero)
                    controls.Add(new Control("touch " + b.Name, b.ScreenRect(screen.Width, screen.Height), null, null));
            foreach (var z in touch.Zones)
                if (z.IsVisible)
                    controls.Add(new Control("touch " + z.Name, z.ScreenRect(screen.Width, screen.Height), null, null));
            foreach (var s in touch.Sticks)
                if (s.IsVisible)
                    controls.Add(new Control("touch " + s.Name, s.ScreenRect(screen.Width, screen.Height), null, null));
        }

        var minimap = run.Scene.FindObjectOfType<MinimapRadar>();
        if (minimap is { Shown: true } && modalOrder == int.MinValue)
            controls.Add(new Control("minimap", minimap.ScreenRect, null, null));

        var dash = run.Scene.FindObjectOfType<DashBoard>();
        // No test of modalOrder is needed to add these: the rectangles come from the frame's own
        // GUI commands, so a cluster that was not drawn adds nothing.
        if (dash is not null)
            controls.AddRange(ClusterRects(engine, dash, screen.Width, screen.Height));

        // The HUD's panels, when the GUI drew them this frame.
        if (run.Scene.FindObjectOfType<PursuitHud>() is { } chase && DrewText(engine, PursuitHud.HeatLabel))
            controls.Add(new Control("chase panel", chase.ScreenRect, null, null));
        if (run.Scene.FindObjectOfType<PatrolHud>() is { } patrol && DrewText(engine, PatrolHud.ArrestLabel))
            controls.Add(new Control("patrol panel", patrol.ScreenRect, null, null));
        // Shown is null while the radio has no line. Otherwise the line itself is looked up among
        // the drawn texts, as its wording is not fixed like the panels' labels.
        if (run.Scene.FindObjectOfType<RadioCallout>() is { Shown: { } line } radio && DrewText(engine, line))
            controls.Add(new Control("radio strip", radio.ScreenRect, null, null));
        return controls;
    }

    /// <summary>
    /// Compares the whole text exactly, so a label drawn as part of a longer text does not count.
    /// </summary>
    private static bool DrewText(Engine engine, string text) => engine.Gui.Commands.Any(c => c.Text == text);

    /// <summary>Each text as the GUI draws it (its grown size, placed in its box by its anchor) lies in its box and on the screen.</summary>
    private static void CheckGuiTexts(Engine engine, int w, int h, StringBuilder faults)
    {
        var gui = engine.Gui;
        var screen = new Rect(0, 0, w, h);
        foreach (var c in gui.Commands)
        {
            // Commands without text, such as plain textures, and fully transparent ones show
            // nothing to read.
            if (string.IsNullOrEmpty(c.Text) || c.Color.W <= 0f)
                continue;
            var box = c.Style.ContentRect(c.Rect);
            // A text that does not wrap is measured as it stands, so a line too long for its box
            // shows up as a spill; a wrapping one is first broken to the box's width and can then
            // spill by its height.
            var size = c.Style.WordWrap ? Wrapped(gui.TextMeasurer, c.Text, c.FontSize, c.Font, box.Width) : gui.TextMeasurer(c.Text, c.FontSize, c.Font);
            var corner = c.Style.Alignment.Place(box, size);
            var text = new Rect(corner.X, corner.Y, size.X, size.Y);
            if (!Contains(box, text))
                faults.AppendLine($"  {w}×{h}: GUI text \"{c.Text}\" at {c.FontSize} px {text} spills out of its box {box}");
            // The command is copied with the text's rectangle in place of its box, so the corners
            // tested are those of the text. A box may reach past the screen as long as its text
            // does not.
            if (!Contains(screen, Bounds(c with { Rect = text })))
                faults.AppendLine($"  {w}×{h}: GUI text \"{c.Text}\" at {c.FontSize} px {text} is off the screen");
        }
    }

    /// <summary>The instrument cluster as drawn: the dials (the needles turn inside them), the pedal bars at full height and the lights' strip.</summary>
    private static IEnumerable<Control> ClusterRects(Engine engine, DashBoard dash, int w, int h)
    {
        var rects = new List<(string Name, Rect Rect)>();
        foreach (var c in engine.Gui.Commands)
        {
            // The cluster's commands are told from the rest of the GUI by their depth, so other
            // textures drawn at that depth would count as cluster parts.
            if (c.Kind != GuiCommandKind.Texture || c.Depth != dash.Depth || c.Texture is null)
                continue;
            var r = Bounds(c);
            // A bar's drawn height is ignored and its full texture height is taken upwards from
            // the command's Y. At Y 700 with a texture 80 high the rectangle runs from 620 to 700,
            // whatever the pedal does.
            if (c.Texture == dash.ThrottleMonitor || c.Texture == dash.BrakeMonitor || c.Texture == dash.ClutchMonitor)
                r = new Rect(c.Rect.X, c.Rect.Y - c.Texture.Height, c.Rect.Width, c.Texture.Height);
            // The single lights are left out because one strip for all three is added below,
            // whether or not they were drawn this frame.
            if (c.Texture == dash.TCS || c.Texture == dash.ABS || c.Texture == dash.ESP)
                continue;
            rects.Add(("cluster " + c.Texture.Name, r));
        }
        // An empty list means that no cluster texture was drawn, so a strip would stand for
        // something not on the screen.
        if (dash.TCS is { } tcs && rects.Count > 0)
        {
            float dim = dash.DashboardLightsDimension;
            var p = dash.DashboardLightsPosition;
            // Three light widths side by side, with the position's Y measured up from the bottom
            // edge. At h 720, Y 10, scale 0.5 and a texture 40 high, the strip runs from 690 to
            // 710.
            rects.Add(("cluster lights", new Rect(p.X * dash.Sign + dash.Shift, h - dim * tcs.Height - p.Y, dim * 3f * tcs.Width, dim * tcs.Height)));
        }
        foreach (var (name, rect) in rects)
        {
            // A needle lies within its dial.
            bool inside = false;
            // Two parts with equal rectangles both stay, as each would otherwise remove the other
            // and their overlap would go unreported.
            foreach (var (other, outer) in rects)
                if (other != name && Contains(outer, rect) && outer != rect)
                    inside = true;
            if (!inside)
                yield return new Control(name, rect, null, null);
        }
    }

    private static void Check(List<Control> controls, int w, int h, StringBuilder faults)
    {
        var screen = new Rect(0, 0, w, h);
        for (int i = 0; i < controls.Count; i++)
        {
            var a = controls[i];
            if (!Contains(screen, a.Rect))
                faults.AppendLine($"  {w}×{h}: {a.Name} {a.Rect} is off the screen");
            if (a.Parent is { } parent && !Contains(parent, a.Rect))
                faults.AppendLine($"  {w}×{h}: {a.Name} {a.Rect} sticks out of its parent {parent}");
            // Starting after i reports each pair once and never compares a control with itself.
            for (int j = i + 1; j < controls.Count; j++)
            {
                var b = controls[j];
                // A label on its button overlaps it by design, so elements on one line of descent
                // are exempt. Siblings are not.
                if (Related(a.Owner, b.Owner) || !Overlap(a.Rect, b.Rect))
                    continue;
                faults.AppendLine($"  {w}×{h}: {a.Name} {a.Rect} overlaps {b.Name} {b.Rect}");
            }
        }
    }

    /// <summary>The rectangle of the element the item is laid out in, when that is drawn too.</summary>
    private static Rect? ParentRect(UiDrawItem item, List<UiDrawItem> items)
    {
        // Climbs to the nearest ancestor that is drawn as something other than a transparent
        // image, passing over objects that only group. The item is thus held to the box a player
        // can see around it.
        for (var t = item.Element.Transform.Parent; t is not null; t = t.Parent)
            foreach (var other in items)
                if (other.Element.SceneObject == t.SceneObject && other.Element is not UiImage { Color.W: 0f })
                    return IsFullScreen(other.Rect, new Rect(0, 0, float.MaxValue, float.MaxValue)) ? null : other.Rect;
        return null;
    }

    /// <summary>The block of a text broken at spaces into lines no wider than <paramref name="width"/>, as the host lays it out.</summary>
    private static Vector2 Wrapped(TextMeasure measure, string text, int size, Platform.Rendering.Font? font, float width)
    {
        float widest = 0f;
        int lines = 0;
        foreach (var paragraph in text.Split('\n'))
        {
            string line = "";
            foreach (var word in paragraph.Split(' '))
            {
                string longer = line.Length == 0 ? word : line + " " + word;
                // A line is closed only if it already holds something. A single word wider than
                // the box therefore stays whole on its own line, and the returned width exceeds
                // the box, which the caller reports.
                if (line.Length > 0 && measure(longer, size, font).X > width)
                {
                    widest = MathF.Max(widest, measure(line, size, font).X);
                    lines++;
                    line = word;
                }
                else
                {
                    line = longer;
                }
            }
            // The paragraph's last line is still pending when its words run out. An empty
            // paragraph passes here as well and counts as a line, so blank lines add height.
            widest = MathF.Max(widest, measure(line, size, font).X);
            lines++;
        }
        // The first line takes the font size and each further one 1.2 times that: three lines at
        // 20 px give 20 + 2 × 24 = 68.
        return new Vector2(widest, size + (lines - 1) * size * 1.2f);
    }

    /// <summary>
    /// Asks both ways round, because the order of a pair follows the list and not the tree.
    /// </summary>
    private static bool Related(SceneObject? a, SceneObject? b)
    {
        if (a is null || b is null)
            return false;
        return IsAncestorOrSelf(a, b) || IsAncestorOrSelf(b, a);
    }

    /// <summary>
    /// The walk begins at the object itself, so several items drawn by one object count as related.
    /// </summary>
    private static bool IsAncestorOrSelf(SceneObject ancestor, SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
            if (t.SceneObject == ancestor)
                return true;
        return false;
    }

    /// <summary>
    /// Names the direct parent only, enough to tell children with the same name apart in a fault
    /// line. Within this class the method hides System.IO.Path, which is why that is written out in
    /// full above.
    /// </summary>
    private static string Path(SceneObject obj)
    {
        var parent = obj.Transform.Parent;
        return parent is null ? obj.Name : parent.SceneObject.Name + "/" + obj.Name;
    }

    private static bool IsFullScreen(Rect r, Rect screen) => r.X <= 0.5f && r.Y <= 0.5f && r.XMax >= screen.Width - 0.5f && r.YMax >= screen.Height - 0.5f;

    /// <summary>
    /// Half a pixel of slack absorbs rounding: on a screen starting at 0, an edge at -0.4 passes
    /// and one at -0.6 does not.
    /// </summary>
    private static bool Contains(Rect outer, Rect inner)
        => inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMax <= outer.YMax + 0.5f;

    /// <summary>
    /// Must exceed half a pixel on both axes, so neighbours may touch: one ending at 100 and one
    /// starting at 99.5 do not overlap.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.XMax > b.X + 0.5f && b.XMax > a.X + 0.5f && a.YMax > b.Y + 0.5f && b.YMax > a.Y + 0.5f;

    private static Rect Bounds(GuiCommand c)
    {
        // The extremes start reversed so that the first corner replaces both. The result is the
        // upright box around the four corners.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var p = c.Corner(i);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return Rect.FromMinMax(min, max);
    }
}
