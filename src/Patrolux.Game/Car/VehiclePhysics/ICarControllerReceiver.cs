namespace Patrolux.Game.Car.VehiclePhysics;

/// <summary>
/// A component under the car (its dashboard) that wants the car's controller: when the car is set up it
/// finds every such component among its children and hands over its controller.
/// </summary>
public interface ICarControllerReceiver
{
    /// <summary>Called once, at the car's start-up, with the controller now driving it.</summary>
    void ControllerReady(CarController controller);
}
