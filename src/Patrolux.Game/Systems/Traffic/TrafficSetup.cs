using Patrolux.Platform.Objects;
using TrafficLightCycle = Patrolux.Game.World.TrafficLightCycle;

namespace Patrolux.Game.Systems.Traffic;

/// <summary>Wires a freshly built city for traffic.</summary>
public static class TrafficSetup
{
    /// <summary>
    /// Puts a traffic-light controller on every signalled junction of the standing city that has none yet;
    /// safe to call more than once after a build.
    /// </summary>
    public static void AttachToCity(CityGenerator.CityGenerator generator)
    {
        if (!generator.Alive())
            return;
        var controllers = generator.SignalControllers;
        for (int i = 0; i < controllers.Count; i++)
        {
            var controller = controllers[i];
            if (controller.Alive() && controller.GetComponent<TrafficLightCycle>() is null)
                controller.AddComponent<TrafficLightCycle>();
        }
    }

    /// <summary>Has the lights put on after every build of this generator, whether the traffic runs or not.</summary>
    public static void AttachOnEveryBuild(CityGenerator.CityGenerator generator)
    {
        generator.Built -= AttachToCity;
        generator.Built += AttachToCity;
        if (generator.IsBuilt)
            AttachToCity(generator);
    }
}
