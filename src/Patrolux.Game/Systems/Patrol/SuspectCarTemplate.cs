using System.Numerics;
using Patrolux.Game.Car.VehiclePhysics.Designs;
using Patrolux.Game.Systems.AiDriver;
using Patrolux.Platform.Scenes;

namespace Patrolux.Game.Systems.Patrol;

/// <summary>A suspect's car: a civilian sports car in a loud red, driven by a <see cref="FleeingDriver"/>, tagged "Suspect".</summary>
public static class SuspectCarTemplate
{
    public const string Tag = "Suspect";

    private static readonly Vector4 Paint = new(0.85f, 0.12f, 0.1f, 1f);

    public static ObjectTemplate Create() =>
        ComputerCarTemplate.Create<FleeingDriver>("Suspect Car", Tag, VehicleDesigns.Sports with { BodyColor = Paint },
            markings: Car.CarMarkings.Civilian);
}
