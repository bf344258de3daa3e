using System.Numerics;
using Patrolux.Game.Garage;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Scenes;

namespace Patrolux.Game.Scenes;

/// <summary>
/// The garage and shop ("Store"): a lit showroom with the previewed car on a turning turntable, the carousel
/// and unlock buttons, paint mode with its three pickers, the shop of credit packs, the rewarded video, the
/// daily and timed reward screens, and the ways to the city and back to the menu.
/// </summary>
public static partial class StoreScene
{
    /// <summary>Where the camera stands outside paint mode, and what it looks at.</summary>
    private static readonly Vector3 CameraHome = new(5.4f, 2.1f, -5.6f);
    private static readonly Vector3 CarMiddle = new(0f, 0.8f, 0f);

    /// <summary>
    /// Paint mode's view is orthographic with half a height of 1 m, too small for a 5 m car, so the turntable
    /// shows the car at this size; the largest car then fits beside the paint panel at any heading.
    /// </summary>
    private const float PaintScale = 0.34f;

    // The garage is lit for the night, with the cars' lamps on.
    private const float GarageHour = 22f;
    private static readonly Vector3 PaintViewPoint = new(4.6f, 2.0f, -4.8f);

    /// <summary>Half the paint panel's width plus margin (202 of the layout's 1280 × 720 pixels) in metres of the paint view.</summary>
    private const float PaintPanelShift = 202f / 360f;

    /// <summary>Where the inner faces of the showroom's walls stand from its middle, in metres.</summary>
    public const float WallsFromMiddle = WallCentre - WallThickness * 0.5f;

    private const float WallCentre = 12f;
    private const float WallThickness = 0.3f;

    /// <summary>The shown car's headlights light the floor in front of the turntable and fade well before the walls.</summary>
    private const float BeamReach = 6f;

    public static void Build(Scene scene, GameContent content)
    {
        scene.Environment.SkyColor = new Vector4(0.07f, 0.08f, 0.11f, 1f);
        scene.Environment.AmbientColor = new Vector3(0.3f, 0.31f, 0.36f);
        scene.Environment.FogDensity = 0f;
        SceneCommon.AddSun(scene, new Vector3(50f, 140f, 0f), 0.55f);

        SceneCommon.AddStillSky(scene, GarageHour);
        var flow = SceneCommon.AddFlowObject(scene, content.CarTemplates);

        var disc = BuildShowroom(scene);
        var focus = scene.CreateObject("Car Middle");
        focus.Transform.Position = CarMiddle;

        var paintFocus = scene.CreateObject("Paint View Aim");
        paintFocus.Transform.Position = PaintAim();

        var cam = SceneCommon.AddCamera(scene, "Main Camera", CameraHome, CarMiddle, 50f);
        cam.ClearToSky = true;
        var garageCamera = cam.SceneObject.AddComponent<GarageCamera>();
        var paintSwitch = cam.SceneObject.AddComponent<PaintModeSwitch>();
        paintSwitch.GarageCamera = garageCamera;
        paintSwitch.Focus = focus;
        paintSwitch.PaintFocus = paintFocus;
        paintSwitch.PaintViewPoint = PaintViewPoint;
        paintSwitch.PaintScale = PaintScale;
        paintSwitch.PanelShare = PaintPanelShift;

        var carousel = scene.CreateObject("Preview Car").AddComponent<PreviewCar>();
        var turntable = carousel.SceneObject.AddComponent<Turntable>();
        turntable.Carousel = carousel;
        turntable.Disc = disc;
        turntable.SurfaceHeight = GameContent.ShowroomSpot.Y;
        turntable.BeamReach = BeamReach;
        paintSwitch.Turntable = turntable;

        scene.CreateObject("IAP Manager").AddComponent<PurchaseManager>();

        var panels = BuildPanels(scene);
        var ui = BuildGarageUi(scene, flow, carousel, paintSwitch, panels);
        carousel.PaintPanel = ui.PaintButton;
        garageCamera.Objs = new[] { ui.Root };
        garageCamera.Picker = BuildPaintPanel(scene, carousel, paintSwitch);
    }

    /// <summary>A point beside the shrunken car, so that looking at it puts the car in the middle of the screen right of the panel.</summary>
    private static Vector3 PaintAim()
    {
        // The disc and car shrink about the floor's centre, so the car's middle does too.
        var middle = CarMiddle * PaintScale;
        var forward = Vector3.Normalize(middle - PaintViewPoint);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        return middle - right * PaintPanelShift;
    }

    /// <summary>Floor, back walls, light strips, spotlights and the turntable; returns the turning disc.</summary>
    private static SceneObject BuildShowroom(Scene scene)
    {
        var room = scene.CreateObject("Showroom");
        var floor = scene.CreateObject("Floor", room);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 0.2f, 40f);
        floor.Transform.LocalPosition = new Vector3(0f, -0.1f, 0f);

        using (var mb = new MeshBuilder(2048))
        {
            var floorColor = new Vector4(0.16f, 0.17f, 0.2f, 1f);
            var wall = new Vector4(0.24f, 0.25f, 0.3f, 1f);
            var strip = new Vector4(1f, 0.96f, 0.85f, 1f);
            mb.AddBox(new Vector3(0f, -0.05f, 0f), new Vector3(40f, 0.1f, 40f), floorColor);
            for (int i = -4; i <= 4; i++)
                mb.AddBox(new Vector3(i * 4f, 0.002f, 0f), new Vector3(0.04f, 0.005f, 40f), new Vector4(0.22f, 0.23f, 0.27f, 1f));
            mb.AddBox(new Vector3(0f, 4f, WallCentre), new Vector3(40f, 8f, WallThickness), wall);
            mb.AddBox(new Vector3(-WallCentre, 4f, 0f), new Vector3(WallThickness, 8f, 40f), wall);
            mb.AddBox(new Vector3(WallCentre, 4f, 0f), new Vector3(WallThickness, 8f, 40f), wall);
            mb.AddBox(new Vector3(0f, 5.2f, 11.8f), new Vector3(30f, 0.12f, 0.1f), strip);
            mb.AddBox(new Vector3(-11.8f, 5.2f, 0f), new Vector3(0.1f, 0.12f, 30f), strip);
            mb.AddBox(new Vector3(11.8f, 5.2f, 0f), new Vector3(0.1f, 0.12f, 30f), strip);
            mb.AddCylinder(new Vector3(0f, 0.03f, 0f), Vector3.UnitY, 3.9f, 0.06f, 64, new Vector4(0.1f, 0.1f, 0.12f, 1f));
            var renderer = room.AddComponent<MeshRenderer>();
            renderer.Mesh = mb.Build("Showroom");
            renderer.Material = new Material("Showroom", Vector4.One) { Shininess = 0.35f };
            renderer.IsStatic = true;
        }

        var disc = scene.CreateObject("Turntable", room);
        using (var mb = new MeshBuilder(1024))
        {
            mb.AddCylinder(new Vector3(0f, 0.09f, 0f), Vector3.UnitY, 3.5f, 0.06f, 64, new Vector4(0.42f, 0.43f, 0.48f, 1f));
            for (int i = 0; i < 12; i++)
            {
                float a = i / 12f * MathF.Tau;
                mb.AddBox(new Vector3(MathF.Sin(a) * 3.1f, 0.121f, MathF.Cos(a) * 3.1f), new Vector3(0.5f, 0.004f, 0.08f), new Vector4(0.9f, 0.75f, 0.2f, 1f),
                    Quaternion.CreateFromAxisAngle(Vector3.UnitY, a));
            }
            var renderer = disc.AddComponent<MeshRenderer>();
            renderer.Mesh = mb.Build("Turntable");
            renderer.Material = new Material("Turntable", Vector4.One) { Shininess = 0.6f };
        }

        AddLight(scene, room, "Key Light", new Vector3(-4f, 6f, -4f), new Vector3(1f, 0.93f, 0.82f), 2.2f, LightType.Spot);
        AddLight(scene, room, "Fill Light", new Vector3(5f, 5f, -3f), new Vector3(0.75f, 0.82f, 1f), 1.4f, LightType.Spot);
        AddLight(scene, room, "Rim Light", new Vector3(0f, 5.5f, 6f), new Vector3(1f, 1f, 1f), 1.6f, LightType.Spot);
        AddLight(scene, room, "Room Light", new Vector3(0f, 7f, 0f), new Vector3(0.9f, 0.9f, 1f), 0.8f, LightType.Point);
        return disc;
    }

    private static void AddLight(Scene scene, SceneObject parent, string name, Vector3 position, Vector3 color, float intensity, LightType type)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Transform.Position = position;
        obj.Transform.LookAt(CarMiddle);
        var light = obj.AddComponent<Light>();
        light.Type = type;
        light.Color = color;
        light.Intensity = intensity;
        light.Range = 20f;
        light.SpotAngle = 55f;
    }
}
