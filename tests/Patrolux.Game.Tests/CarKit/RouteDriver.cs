/*
 * Steers a kit car through a list of ground points by writing its throttle, brake and steering
 * each frame. OnUpdate works on the point at Next, moves on once the car is within 4 m, and
 * otherwise picks between backing up and driving forwards by the angle to the point. Past the last
 * point it holds the brake.
 */
using System.Numerics;
using Patrolux.Game.Systems.CarKit;
using Patrolux.Platform.Objects;

namespace Patrolux.Game.Tests.CarKit;

/// <summary>A test's driver for a kit car: follows a list of ground points, slowing for the corners, every frame.</summary>
internal sealed class RouteDriver : Component
{
    public Vector2[] Route = [];
    public float CruiseKmh = 55f;
    public float CornerKmh = 24f;
    public int Next;

    private KitCarController? _car;
    private bool _reversing;

    public bool Finished => Next >= Route.Length;

    protected override void OnStart() => _car = GetComponent<KitCarController>();

    protected override void OnUpdate()
    {
        if (_car is null)
            return;
        if (Finished)
        {
            _car.Throttle = 0f;
            _car.Brake = 1f;
            _car.Steer = 0f;
            return;
        }
        var p = Transform.Position;
        var here = new Vector2(p.X, p.Z);
        var target = Route[Next];
        if (Vector2.Distance(here, target) < 4f)
        {
            // This frame ends here with the pedals and steering as they were; the next one aims at
            // the new point.
            Next++;
            return;
        }
        var local = Transform.InverseTransformDirection(new Vector3(target.X - here.X, 0f, target.Y - here.Y));
        // The angle is 0 straight ahead and positive to the right: a target at local (5, 0, 5)
        // gives 45 degrees.
        float error = MathF.Atan2(local.X, local.Z) * Euler.Rad2Deg;
        // Facing away: back up on full opposite lock until the target is roughly ahead.
        if (MathF.Abs(error) > (_reversing ? 50f : 110f))
        {
            _reversing = true;
            _car.Throttle = 0f;
            _car.Brake = 1f;
            _car.Steer = -MathF.Sign(error);
            return;
        }
        _reversing = false;
        // Steering grows with the error, 10 degrees giving half lock, and is full from 20 degrees.
        _car.Steer = Math.Clamp(error / 20f, -1f, 1f);
        float distance = Vector2.Distance(here, target);
        bool turnAhead = Next + 1 < Route.Length && Turn(here, target, Route[Next + 1]) > 30f;
        float wanted = MathF.Abs(error) > 35f ? CornerKmh * 0.6f : turnAhead && distance < 22f ? CornerKmh : CruiseKmh;
        float speed = _car.SpeedKmh;
        _car.Throttle = speed < wanted ? 1f : 0f;
        // Between the wanted speed and 8 km/h above it the car coasts with neither pedal.
        _car.Brake = speed > wanted + 8f ? 0.6f : 0f;
    }

    private static float Turn(Vector2 from, Vector2 via, Vector2 to)
    {
        // Two equal route points in a row give NaN, which compares false with 30, so they count as
        // no turn.
        var a = Vector2.Normalize(via - from);
        var b = Vector2.Normalize(to - via);
        return MathF.Acos(Math.Clamp(Vector2.Dot(a, b), -1f, 1f)) * Euler.Rad2Deg;
    }
}
