/*
 * Integrates the bike controller's forward speed into one rolling angle, which both wheel objects
 * take as their local rotation.
 */
using Patrolux.Platform.Objects;

namespace Patrolux.Game.Systems.BikeKit;

/// <summary>Turns the bike's two wheel objects with the road speed, every frame.</summary>
public sealed class BikeWheelSpin : Component
{
    public SceneObject? Front;
    public SceneObject? Rear;

    private BikeController? _bike;
    private float _angle;

    protected override void OnStart() => _bike = GetComponent<BikeController>();

    protected override void OnUpdate()
    {
        if (!_bike.Alive())
            return;
        // The 0.1 floor keeps a zero radius from dividing by zero below.
        float radius = MathF.Max(0.1f, _bike.Design.WheelRadius);
        // Speed in m/s over radius gives rad/s: 36 km/h on a 0.5 m radius is 20 rad/s, about 23°
        // in 0.02 s.
        _angle = Euler.Wrap360(_angle + _bike.ForwardSpeed / 3.6f / radius * Euler.Rad2Deg * Time.DeltaTime);
        var spin = Euler.ToQuaternion(_angle, 0f, 0f);
        if (Front.Alive())
            Front.Transform.LocalRotation = spin;
        if (Rear.Alive())
            Rear.Transform.LocalRotation = spin;
    }
}
