namespace Patrolux.Game.Car;

/// <summary>How a car look is built: its markings, and door mirrors kept apart so a rear-view picture can be shown on them.</summary>
public readonly record struct CarLookOptions(CarMarkings Markings = CarMarkings.Police, bool MirrorViews = false);
