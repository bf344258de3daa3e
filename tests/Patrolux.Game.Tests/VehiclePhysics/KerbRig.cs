using System.Numerics;
using Patrolux.Game.Car.VehiclePhysics;
using Patrolux.Game.Car.VehiclePhysics.Building;
using Patrolux.Game.Car.VehiclePhysics.Designs;
using Patrolux.Game.Systems.CityGenerator;
using Patrolux.Game.Systems.CityGenerator.Layout;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;
using Patrolux.Platform.Testing;

namespace Patrolux.Game.Tests.VehiclePhysics;

/// <summary>Where a car is driven at a block: onto a kerb with a building behind, into an open lot, at a junction corner, at a pole on the pavement.</summary>
public enum KerbPlace { BuildingBehind, OpenLot, JunctionCorner, PoleOnPavement }

/// <summary>
/// One block of a city on flat ground, 60 m square, with its kerb ramps, pavement and lot as the city builds
/// them, a building behind the south pavement and a signal pole on the north one; a car is sent at it.
/// </summary>
internal sealed class KerbRig : IDisposable
{
    private const float Frame = 1f / 50f;
    private const float Half = 30f;
    private const float Depth = 60f;

    private readonly HeadlessRunner _run = new(frameTime: Frame);
    private SceneObject _car = null!;

    public KerbRig(VehicleDesign design)
    {
        _run.Register("Kerbs", scene =>
        {
            FlatTestGround.Create(scene);
            var set = scene.CreateObject("Solids").AddComponent<StaticBoxSet>();
            var curb = new[] { new Vec2(-Half, 0), new Vec2(Half, 0), new Vec2(Half, Depth), new Vec2(-Half, Depth) };
            if (Polygon2.SignedArea(curb) < 0)
                Array.Reverse(curb);
            var lot = Polygon2.Inset(curb, [3.2, 3.2, 3.2, 3.2]);
            var block = new Block(0, curb, lot, [0, 1, 2, 3], Polygon2.SignedArea(curb));
            float kerb = CityDimensions.CurbHeight;
            BlockColliders.Add(set, block, kerb);
            set.Add(new Vector3(0f, kerb + 5f, 3.2f + 0.5f + 6f), new Vector3(44f, 10f, 12f));
            set.Add(new Vector3(0f, kerb + 2.1f, Depth - 1.6f), new Vector3(0.3f, 4.2f, 0.3f));
            _car = scene.Spawn(CarTemplateFactory.Create(design), new Vector3(0f, 0.1f, -40f), Quaternion.Identity);
        });
        _run.Load("Kerbs");
        TestDrive.ApplyDrivingSceneTuning(_car);
        _run.Step();
    }

    private ScriptedCarController Controller => _car.GetComponent<ScriptedCarController>()!;

    private PhysicsBody Body => _car.GetComponent<PhysicsBody>()!;

    /// <summary>
    /// Sends the car at the place at <paramref name="kmh"/>, <paramref name="angle"/> degrees off the kerb line, with the
    /// throttle held and no steering for 2.5 s (a careless driver); then, unless it is still driving, holds the
    /// brake (reverse) for up to 3 s. True when the car drives on or gets at least 1.5 m away in that time.
    /// </summary>
    public bool DrivesOff(KerbPlace place, float kmh, float angle, out string story)
    {
        var (target, outward, along) = place switch
        {
            KerbPlace.BuildingBehind => (new Vector3(0f, 0f, 0f), -Vector3.UnitZ, Vector3.UnitX),
            KerbPlace.OpenLot => (new Vector3(Half, 0f, Depth * 0.5f), Vector3.UnitX, Vector3.UnitZ),
            KerbPlace.JunctionCorner => (new Vector3(-Half, 0f, 0f), -Vector3.UnitZ, Vector3.UnitX),
            _ => (new Vector3(0f, 0f, Depth), Vector3.UnitZ, -Vector3.UnitX),
        };
        float rad = angle * MathF.PI / 180f;
        var direction = Vector3.Normalize(along * MathF.Cos(rad) - outward * MathF.Sin(rad));
        float speed = kmh / 3.6f;
        var start = target - direction * 8f + new Vector3(0f, 0.05f, 0f);
        var heading = MathF.Atan2(direction.X, direction.Z) * 180f / MathF.PI;
        Body.Teleport(start, Euler.ToQuaternion(0f, heading, 0f));
        Body.Velocity = direction * speed;
        Body.AngularVelocity = Vector3.Zero;
        foreach (var wheel in _car.GetComponent<CarDynamics>()!.Wheels)
            wheel.AngularVelocity = speed / wheel.Radius;

        var c = Controller;
        c.ThrottleInput = 1f;
        c.BrakeInput = 0f;
        c.SteerInput = 0f;
        _run.StepSeconds(2.5f);
        var stoppedAt = _car.Transform.Position;
        float after = Body.Velocity.Length();
        if (after > 2f)
        {
            story = $"still driving at {after * 3.6f:0} km/h";
            return true;
        }
        c.ThrottleInput = 0f;
        c.BrakeInput = 1f;
        for (int i = 0; i < 3 * 50; i++)
        {
            _run.Step();
            float moved = Vector3.Distance(_car.Transform.Position, stoppedAt);
            if (moved >= 1.5f)
            {
                story = $"backed {moved:0.0} m in {(i + 1) * Frame:0.00} s";
                return true;
            }
        }
        var wheels = _car.GetComponent<CarDynamics>()!.Wheels;
        int grounded = wheels.Count(w => w.InContact);
        story = $"wedged at {_car.Transform.Position}: moved {Vector3.Distance(_car.Transform.Position, stoppedAt):0.00} m, {grounded} wheels down, speed {Body.Velocity.Length() * 3.6f:0.0} km/h";
        return false;
    }

    public void Dispose() => _run.Dispose();
}
