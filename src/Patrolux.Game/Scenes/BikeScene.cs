/*
 * Assembles the bike scene: light and sky, then the course, the camera with the components that
 * run the ride, and last the canvas. BikeCourse.Build comes early because its gem count goes to
 * BikeRun, which the figures panel then reads. Follow camera, run, spawner and keys share the
 * camera object. The parts are joined only by the references set here, so a new one has to be
 * wired in Build or AddFigures.
 */
using System.Numerics;
using Patrolux.Game.Cameras;
using Patrolux.Game.Flow;
using Patrolux.Game.Systems.BikeKit;
using Patrolux.Platform.Gui;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Scenes;

namespace Patrolux.Game.Scenes;

/// <summary>
/// The "Bike" scene: the chosen bike on a walled loop of town with gems to collect and time capsules, the bike camera,
/// the speed bar, the bike picker and the figures; collecting every gem wins and freezes the run (R rides again).
/// </summary>
public static class BikeScene
{
    /// <summary>
    /// Only the text shown; it binds no keys. Its label is 850 wide, so a longer line needs a wider
    /// label and panel.
    /// </summary>
    public const string HelpText = "W/S throttle, brake · A/D steer · Space jump · C camera · R restart · G garage · M menu";

    public static void Build(Scene scene, GameContent content)
    {
        scene.Environment.SkyColor = new Vector4(0.55f, 0.74f, 0.92f, 1f);
        scene.Environment.FogColor = new Vector3(0.7f, 0.78f, 0.88f);
        scene.Environment.FogDensity = 0.004f;
        scene.Environment.AmbientColor = new Vector3(0.42f, 0.44f, 0.48f);
        SceneCommon.AddSun(scene, new Vector3(50f, 35f, 0f));
        SceneCommon.AddStillSky(scene, 14f);
        var flow = SceneCommon.AddFlowObject(scene, content.CarTemplates);

        int gems = BikeCourse.Build(scene);
        var spawn = scene.CreateObject("Spawn Point");
        spawn.Transform.Position = BikeCourse.Start;

        // Begins 3 m above and 6 m south of the start, looking at it, which is the direction the
        // lap sets off in.
        var camera = SceneCommon.AddCamera(scene, "Main Camera", BikeCourse.Start + new Vector3(0f, 3f, -6f), BikeCourse.Start, 60f);
        var cameraObject = camera.SceneObject;
        var follow = cameraObject.AddComponent<BikeCamera>();
        follow.Height = 1.3f;
        follow.Distance = 5.5f;
        follow.Pitch = 12f;
        // Bit 8 alone, so buildings, barriers and the crash wall count as blocking, while the
        // ramps and the ground do not.
        follow.LineOfSightMask = 1 << BikeCourse.WallLayer;
        // The first entry names no fixed viewpoint; the two after it are objects standing in the
        // scene.
        follow.Viewpoints.Add(null);
        // Stands at x = -30, 9 m inside the road, and looks north-west over the start.
        follow.Viewpoints.Add(Viewpoint(scene, "Grandstand View", new Vector3(-BikeCourse.HalfWidth + 16f, 8f, -58f), new Vector3(-BikeCourse.HalfWidth, 0f, -20f)));
        // Looks from the infield at the first kicker, which lies between z = 30 and 24.6.
        follow.Viewpoints.Add(Viewpoint(scene, "Ramp View", new Vector3(BikeCourse.HalfWidth - 14f, 5f, 8f), new Vector3(BikeCourse.HalfWidth, 1f, 26f)));
        var run = cameraObject.AddComponent<BikeRun>();
        run.TotalGems = gems;
        var spawner = cameraObject.AddComponent<BikeSpawner>();
        spawner.Bikes = content.BikeTemplates;
        spawner.SpawnPoint = spawn;
        cameraObject.AddComponent<BikeSceneKeys>();

        var canvas = UiKit.Canvas(scene, "Bike Canvas");
        // Set apart from the spawner's other references because the bar needs the canvas, which is
        // made after the camera.
        spawner.SpeedBar = SpeedBar.Add(canvas).SceneObject;
        // Reads the stored choice once, as it is built; a new choice reloads the scene, which
        // builds the picker again with the right highlight.
        BikePicker.Add(canvas, flow);
        AddFigures(canvas, run);
    }

    private static SceneObject Viewpoint(Scene scene, string name, Vector3 at, Vector3 lookAt)
    {
        var point = scene.CreateObject(name);
        point.Transform.Position = at;
        // The position has to be set first, since the direction is worked out from it.
        point.Transform.LookAt(lookAt);
        return point;
    }

    private static void AddFigures(SceneObject canvas, BikeRun run)
    {
        var panel = UiKit.Image(canvas, "Run Figures", UiKit.TopLeft, new Vector2(16f, 16f), new Vector2(260f, 76f), UiKit.Panel).SceneObject;
        // The component sits on the figures panel rather than the won panel, which starts switched
        // off. Both labels start empty and are handed to it to fill.
        var hud = panel.AddComponent<BikeRunHud>();
        hud.Run = run;
        hud.TotalCapsules = BikeCourse.CapsuleSpots.Length;
        hud.Gems = UiKit.Text(panel, "Gems Label", "", UiKit.TopLeft, new Vector2(14f, 6f), new Vector2(236f, 34f), 24, TextAnchor.MiddleLeft, UiKit.Gold);
        hud.Capsules = UiKit.Text(panel, "Capsules Label", "", UiKit.TopLeft, new Vector2(14f, 40f), new Vector2(236f, 28f), 18, TextAnchor.MiddleLeft);

        var help = UiKit.Image(canvas, "Bike Help", UiKit.BottomCenter, new Vector2(0f, -12f), new Vector2(860f, 34f), UiKit.Panel).SceneObject;
        UiKit.Text(help, "Bike Help Label", HelpText, UiKit.Center, Vector2.Zero, new Vector2(850f, 30f), 16);

        var won = UiKit.Image(canvas, "Won Panel", UiKit.Center, Vector2.Zero, new Vector2(440f, 150f), UiKit.Panel).SceneObject;
        UiKit.Text(won, "Won Title", "ALL GEMS!", UiKit.TopCenter, new Vector2(0f, 18f), new Vector2(420f, 60f), 46, TextAnchor.MiddleCenter, UiKit.Gold);
        UiKit.Text(won, "Won Keys", "R ride again · M menu · G garage", UiKit.BottomCenter, new Vector2(0f, -22f), new Vector2(420f, 36f), 20);
        // Hidden from the start; the reference given to the figures component is the way to show
        // it.
        won.SetActive(false);
        hud.WonPanel = won;
    }
}
