using Patrolux.Game.Car.VehiclePhysics.Building;
using Patrolux.Game.Car.VehiclePhysics.Specs;
using Patrolux.Platform.Scenes;

namespace Patrolux.Game.Packages.AiDriver;

/// <summary>The pursuing police car: an interceptor with its light bar, driven by an <see cref="AiDriver"/>, tagged "PoliceCar".</summary>
public static class PoliceCarTemplate
{
    public const string Tag = "PoliceCar";

    public static ObjectTemplate Create(VehicleSpec? spec = null)
    {
        var model = spec ?? VehicleSpecs.Interceptor;
        var options = new CarTemplateOptions(AddInput: root => root.AddComponent<AiDriver>());
        return new ObjectTemplate(Tag, root =>
        {
            CarTemplateFactory.Build(root, model, options);
            root.Tag = Tag;
        });
    }
}
