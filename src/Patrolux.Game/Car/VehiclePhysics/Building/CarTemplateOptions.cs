using Patrolux.Game.Car.VehiclePhysics.Designs;
using Patrolux.Platform.Objects;

namespace Patrolux.Game.Car.VehiclePhysics.Building;

/// <summary>
/// Hooks for the parts of a car template that other systems own.
/// </summary>
/// <param name="AddInput">Adds the car's controller (the player's input component) to the car root; without it the car gets a <see cref="ScriptedCarController"/>.</param>
/// <param name="AddDashboard">Fills the "DashBoard" child object (the instruments).</param>
/// <param name="BuildVisuals">
/// Makes the visible car under the root; without it <see cref="CarVisuals.Build"/> makes the stand-in. A
/// replacement should keep the child names of <see cref="CarParts"/>: the "Body" renderer (with a mesh of its
/// own per car, which <see cref="CarDamage"/> dents) and the four wheel objects (which the car spins and steers).
/// </param>
public sealed record CarTemplateOptions(
    Func<SceneObject, CarController>? AddInput = null,
    Action<SceneObject>? AddDashboard = null,
    Action<SceneObject, VehicleDesign>? BuildVisuals = null);
