/*
 * Assembles the gem run in one pass through Build: sky and light, the district and its pickups,
 * two kit cars, then the camera, the run and its rules. The helpers create scene objects and hand
 * back what Build still has to connect: the touch controls for both cars, the viewpoints for the
 * camera and the result text for the rules. The run component shares the camera's object, and the
 * rules get that run only after its texts are set. The code does no work per frame; the components
 * it connects do that.
 */
using System.Numerics;
using Patrolux.Game.Cameras;
using Patrolux.Game.Car.TouchControls;
using Patrolux.Game.Systems.CarKit;
using Patrolux.Platform;
using Patrolux.Platform.Gui;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Scenes;

namespace Patrolux.Game.Scenes;

/// <summary>
/// "Gem Run": two kit cars in a walled city district, twelve gems to hit and three time capsules against a par
/// time, with the run's follow camera, fixed viewpoints, the three run texts, the kit dashboard and on-screen pedals.
/// </summary>
public static class GemRunScene
{
    public const string Name = Flow.SceneRoles.GemRun;

    /// <summary>The gem colour of the menu's button into the run.</summary>
    public static readonly Vector4 ButtonColor = new(0.58f, 0.2f, 0.72f, 1f);

    /// <summary>The par time of the run, seconds.</summary>
    public const float ParSeconds = 180f;

    public const string Hint = "Drive: arrow keys or the on-screen buttons   D: other car   C: views   R: again   Esc: menu";

    public static void Build(Scene scene, GameContent content)
    {
        scene.Environment.SkyColor = new Vector4(0.52f, 0.7f, 0.92f, 1f);
        scene.Environment.FogColor = new Vector3(0.72f, 0.8f, 0.9f);
        scene.Environment.AmbientColor = new Vector3(0.42f, 0.44f, 0.5f);
        scene.Environment.FogDensity = 0.004f;
        SceneCommon.AddSun(scene, new Vector3(52f, 140f, 0f), 1f);
        // The second argument is an hour of the day, so the sky stands at three in the afternoon.
        SceneCommon.AddStillSky(scene, 15f);
        var flow = SceneCommon.AddFlowObject(scene, content.CarTemplates);

        GemRunDistrict.Build(scene);
        GemRunPickups.Add(scene);

        // The two cars start as mirror images across z = 0, at z -28 and 28, with the same
        // heading.
        var first = KitCarFactory.Build(scene, "target1", KitCarLook.Rally, new Vector3(-6f, 0.05f, -28f), 90f);
        var second = KitCarFactory.Build(scene, "target2", KitCarLook.Buggy, new Vector3(-6f, 0.05f, 28f), 90f);
        // The second car waits out of play until key D brings it in where it stands.
        second.SetActive(false);
        // Both cars read the same controls object, so the pedals need no rewiring when the other
        // car comes into play. The factory must have put KitCarInput and KitCarCollector on each
        // car, or the assignments below throw.
        var controls = AddControls(scene);
        first.GetComponent<KitCarInput>()!.Controls = controls;
        second.GetComponent<KitCarInput>()!.Controls = controls;
        first.GetComponent<KitCarCollector>()!.Chime = flow.Audio;
        second.GetComponent<KitCarCollector>()!.Chime = flow.Audio;

        // The camera starts 8 units from the first car along -x and looks at a point 1 unit above
        // the ground there, so the first frame already shows the car.
        var cameraObject = SceneCommon.AddCamera(scene, "Main Camera", new Vector3(-14f, 3f, -28f), new Vector3(-6f, 1f, -28f), 60f).SceneObject;
        var camera = cameraObject.AddComponent<CarKitCamera>();
        camera.Target = first;
        camera.FirstCar = first;
        camera.SecondCar = second;
        camera.Distance = 7f;
        camera.Height = 2.6f;
        // The mask holds one bit per layer, so the layer's index has to be shifted: index 3 would
        // give 8, not 3.
        camera.LineOfSightMask = 1 << GemRunDistrict.BuildingsLayer;
        camera.Viewpoints = AddViewpoints(scene);

        var run = cameraObject.AddComponent<CollectingRun>();
        run.Camera = camera;
        run.WonPicture = RunPictures.Cleared();
        run.LostPicture = RunPictures.Failed();
        // The run keeps three of the texts itself; the result text comes back separately because
        // it belongs to the rules.
        AddTexts(scene, run, out var result);

        var rules = scene.CreateObject("Gem Run Rules").AddComponent<GemRunRules>();
        rules.Run = run;
        rules.ParSeconds = ParSeconds;
        rules.ResultText = result;
    }

    private static SceneObject?[] AddViewpoints(Scene scene)
    {
        (Vector3 At, Vector3 Look)[] views =
        [
            (new Vector3(60f, 45f, -60f), new Vector3(0f, 0f, 0f)),
            (new Vector3(-62f, 75f, 62f), new Vector3(-8f, 0f, 8f)),
            (new Vector3(8f, 4f, -14f), new Vector3(-10f, 1f, -28f)),
            (new Vector3(0f, 120f, -1f), new Vector3(0f, 0f, 0f)),
        ];
        // Names count from 1 and the array from 0, so views[0] becomes "Viewpoint 1".
        var points = new SceneObject?[views.Length];
        for (int i = 0; i < views.Length; i++)
        {
            var point = scene.CreateObject("Viewpoint " + (i + 1));
            point.Transform.Position = views[i].At;
            // LookAt turns the point from where it stands, so the position has to be set first.
            // The last view stands 1 unit off the vertical, which keeps its direction from running
            // exactly along the up axis.
            point.Transform.LookAt(views[i].Look);
            points[i] = point;
        }
        return points;
    }

    private static TouchControls AddControls(Scene scene)
    {
        var controls = scene.CreateObject("Kit Controls").AddComponent<TouchControls>();
        // Offsets run inward from the anchored corner. Gas covers 16 to 136 from the right edge
        // and brake begins at 148, leaving a gap of 12; a wider gas button needs a larger brake
        // offset.
        controls.Add(new TouchButton(KitCarInput.Gas, "GAS\n[Up]", new Vector2(1, 1), new Vector2(-16, -16), new Vector2(120, 160), null));
        controls.Add(new TouchButton(KitCarInput.Brake, "BRAKE\n[Down]", new Vector2(1, 1), new Vector2(-148, -16), new Vector2(120, 110), null));
        controls.Add(new TouchButton(KitCarInput.Left, "<<\n[Left]", new Vector2(0, 1), new Vector2(16, -16), new Vector2(112, 130), null));
        controls.Add(new TouchButton(KitCarInput.Right, ">>\n[Right]", new Vector2(0, 1), new Vector2(136, -16), new Vector2(112, 130), null));
        return controls;
    }

    private static void AddTexts(Scene scene, CollectingRun run, out ScreenText result)
    {
        // Both panels stand at z = -1 and the texts at z = 0, so depth keeps them apart. This one
        // covers 8 to 112 below the top edge, enough for the lines starting at 16, 46 and 76.
        var backing = scene.CreateObject("Run Text Backing");
        backing.Transform.Position = new Vector3(0f, 1f, -1f);
        var panel = backing.AddComponent<ScreenTexture>();
        var shade = Backing();
        panel.Texture = shade;
        panel.PixelInset = new Rect(8f, -112f, 430f, 104f);
        var bottom = scene.CreateObject("Hint Backing");
        bottom.Transform.Position = new Vector3(0.5f, 0f, -1f);
        var strip = bottom.AddComponent<ScreenTexture>();
        strip.Texture = shade;
        strip.PixelInset = new Rect(-370f, 2f, 740f, 60f);

        run.HitsText = Text(scene, "Hits Text", 16f, 22);
        run.CapsulesText = Text(scene, "Capsules Text", 46f, 22);
        run.TimerText = Text(scene, "Timer Text", 76f, 26);
        run.TimerText.Color = new Vector4(1f, 0.85f, 0.3f, 1f);

        // The top of 0 is overridden, since the result and the hint both move to the bottom centre
        // with offsets of their own: 36 and 8 above the edge.
        result = Text(scene, "Result Text", 0f, 20);
        result.Transform.Position = new Vector3(0.5f, 0f, 0f);
        result.Alignment = TextAnchor.LowerCenter;
        result.PixelOffset = new Vector2(0f, 36f);
        result.Color = new Vector4(1f, 0.85f, 0.3f, 1f);

        var hint = Text(scene, "Hint Text", 0f, 16);
        hint.Transform.Position = new Vector3(0.5f, 0f, 0f);
        hint.Alignment = TextAnchor.LowerCenter;
        hint.PixelOffset = new Vector2(0f, 8f);
        hint.Text = Hint;
        hint.Color = new Vector4(1f, 1f, 1f, 0.85f);
    }

    /// <summary>
    /// Places a line at the top left. Offsets grow upward, so the distance from the top is negated:
    /// a top of 46 becomes (20, -46).
    /// </summary>
    private static ScreenText Text(Scene scene, string name, float top, int size)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = new Vector3(0f, 1f, 0f);
        var text = obj.AddComponent<ScreenText>();
        text.FontSize = size;
        text.PixelOffset = new Vector2(20f, -top);
        return text;
    }

    /// <summary>
    /// A single pixel is enough because the panels stretch it to their own size. MarkChanged has to
    /// follow SetPixel to report the new pixel.
    /// </summary>
    private static Texture2D Backing()
    {
        var t = new Texture2D("Run Text Backing", 1, 1);
        t.SetPixel(0, 0, Texture2D.Pack(0.04f, 0.06f, 0.1f, 0.7f));
        t.MarkChanged();
        return t;
    }
}
