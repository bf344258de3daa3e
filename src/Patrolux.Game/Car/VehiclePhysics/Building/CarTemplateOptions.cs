using Patrolux.Platform.Objects;

namespace Patrolux.Game.Car.VehiclePhysics.Building;

/// <summary>
/// Hooks for the parts of a car template that other systems own.
/// </summary>
/// <param name="AddInput">Adds the car's controller (the player's input component) to the car root; without it the car gets a <see cref="ScriptedCarController"/>.</param>
/// <param name="AddDashboard">Fills the "DashBoard" child object (the instruments).</param>
public sealed record CarTemplateOptions(
    Func<SceneObject, CarController>? AddInput = null,
    Action<SceneObject>? AddDashboard = null);
