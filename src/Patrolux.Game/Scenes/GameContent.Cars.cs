/*
 * Makes one template for each vehicle design, in the order of the design list, so a car's index
 * means the same car in both. The GameContent constructor runs this once, and the scenes then
 * share the resulting templates.
 */
using System.Numerics;
using Patrolux.Game.Car;
using Patrolux.Game.Car.VehiclePhysics.Building;
using Patrolux.Game.Car.VehiclePhysics.Designs;
using Patrolux.Platform;
using Patrolux.Platform.Scenes;

namespace Patrolux.Game.Scenes;

public sealed partial class GameContent
{
    /// <summary>Where the garage shows a car: on the turntable, nose toward the camera.</summary>
    public static readonly Vector3 ShowroomSpot = new(0f, 0.12f, 0f);

    /// <summary>The pursuing police car: an interceptor driven by the AI, light bar always flashing.</summary>
    public ObjectTemplate PoliceTemplate { get; } = Systems.AiDriver.PoliceCarTemplate.Create();

    private static ObjectTemplate[] CreateCarTemplates(Engine engine)
    {
        var designs = VehicleDesigns.All;
        var templates = new ObjectTemplate[designs.Count];
        var paints = Garage.CarPaintMaterials.Of(engine);
        for (int i = 0; i < designs.Count; i++)
        {
            // Fetched once per car and captured by BuildVisuals below, so what is built from one
            // template shares these materials. Fetching paint anew inside the callback could break
            // that sharing.
            var paint = paints.For(i, designs[i].BodyColor, Garage.CarPaintMaterials.DefaultGlass, Garage.CarPaintMaterials.DefaultRims);
            var options = new CarTemplateOptions(
                AddInput: root =>
                {
                    root.AddComponent<Car.MileageTracker>();
                    root.AddComponent<RearViewMirrors>();
                    return root.AddComponent<AxisCarController>();
                },
                AddDashboard: dash => Car.Dashboard.CarInstruments.Add(dash),
                BuildVisuals: (root, design) => CarLook.Build(root, design, paint, new CarLookOptions(MirrorViews: true)));
            var template = CarTemplateFactory.Create(designs[i], options);
            template.Position = ShowroomSpot;
            // A yaw of 0.8 pi is 144 degrees, 36 short of facing fully backwards, which shows the
            // car at an angle.
            template.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI * 0.8f, 0f, 0f);
            templates[i] = template;
        }
        return templates;
    }
}
