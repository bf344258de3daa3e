using System.Numerics;
using Patrolux.Game.Car.VehiclePhysics.Designs;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;
using Patrolux.Platform.Testing;

namespace Patrolux.Game.Car.VehiclePhysics.Building;

/// <summary>
/// A car (or a row of cars) on the flat test ground, headless, with the tuning a driving scene gives the
/// player's car, driven by code: for tests, benchmarks and tuning runs.
/// </summary>
public sealed class TestDrive : IDisposable
{
    /// <summary>Keeps long runs on the ground: past this distance from the middle the car is moved back, speed kept.</summary>
    private const float WrapDistance = 1200f;

    private readonly List<SceneObject> _cars = new();

    public TestDrive(VehicleDesign design, int cars = 1, float frameTime = 1f / 50f)
        : this(_ => design, cars, frameTime)
    {
    }

    /// <summary>Cars side by side, 6 m apart, 14 m between rows of eight; car i is built from <paramref name="designOf"/>(i).</summary>
    /// <param name="setUp">Adds more to the scene before the cars (a sky and its weather).</param>
    public TestDrive(Func<int, VehicleDesign> designOf, int cars, float frameTime = 1f / 50f, Action<Platform.Scenes.Scene>? setUp = null)
    {
        Runner = new HeadlessRunner(frameTime: frameTime);
        Runner.Register("TestDrive", scene =>
        {
            FlatTestGround.Create(scene);
            setUp?.Invoke(scene);
            for (int i = 0; i < cars; i++)
            {
                var position = new Vector3((i % 8 - 3.5f) * 6f, 0f, i / 8 * 14f);
                _cars.Add(scene.Spawn(CarTemplateFactory.Create(designOf(i)), position, Quaternion.Identity));
            }
        });
        Runner.Load("TestDrive");
        foreach (var car in _cars)
            ApplyDrivingSceneTuning(car);
        Runner.Step();
    }

    public HeadlessRunner Runner { get; }

    public IReadOnlyList<SceneObject> Cars => _cars;

    public SceneObject Car => _cars[0];

    public ScriptedCarController Controller => Car.GetComponent<ScriptedCarController>()!;

    public Drivetrain Drivetrain => Car.GetComponent<Drivetrain>()!;

    public CarDynamics Dynamics => Car.GetComponent<CarDynamics>()!;

    public PhysicsBody Body => Car.GetComponent<PhysicsBody>()!;

    public float SpeedKmh => Drivetrain.BodySpeed * 3.6f;

    /// <summary>Driving aids on; front grip 1.25 and 35° lock, rear grip 1.0 and a 1500 N·m handbrake, 10000 N/m anti-roll bars.</summary>
    public static void ApplyDrivingSceneTuning(SceneObject car)
    {
        if (car.GetComponent<CarController>() is { } controller)
        {
            controller.SteerAssistance = true;
            controller.SmoothInput = true;
            controller.ABS = true;
            controller.TCS = true;
            controller.ESP = true;
        }
        if (car.GetComponent<Axles>() is { } axles)
        {
            axles.Front.SidewaysGripFactor = 1.25f;
            axles.Front.MaxSteeringAngle = 35f;
            axles.Rear.SidewaysGripFactor = 1f;
            axles.Rear.HandbrakeFrictionTorque = 1500f;
            axles.Front.AntiRollBarRate = 10000f;
            axles.Rear.AntiRollBarRate = 10000f;
        }
    }

    /// <summary>Runs frames for this long, calling <paramref name="eachFrame"/> after each.</summary>
    public void Run(float seconds, Action? eachFrame = null)
    {
        int frames = (int)MathF.Ceiling(seconds / Runner.FrameTime - 1e-4f);
        for (int i = 0; i < frames; i++)
        {
            Runner.Step();
            KeepOnGround();
            eachFrame?.Invoke();
        }
    }

    /// <summary>Full throttle until the speed is reached; the seconds it took, or NaN if not within the limit.</summary>
    public float TimeTo(float kmh, float maxSeconds)
    {
        Controller.ThrottleInput = 1f;
        Controller.BrakeInput = 0f;
        float t = 0f;
        while (t < maxSeconds)
        {
            if (SpeedKmh >= kmh)
                return t;
            Run(Runner.FrameTime);
            t += Runner.FrameTime;
        }
        return float.NaN;
    }

    /// <summary>Full throttle until the car gains less than 0.5 km/h in 3 s; that speed in km/h.</summary>
    public float TopSpeed(float maxSeconds)
    {
        Controller.ThrottleInput = 1f;
        Controller.BrakeInput = 0f;
        float t = 0f;
        float last = SpeedKmh;
        while (t < maxSeconds)
        {
            Run(3f);
            t += 3f;
            if (SpeedKmh - last < 0.5f)
                break;
            last = SpeedKmh;
        }
        return SpeedKmh;
    }

    /// <summary>Full brake until the car stands; the distance in metres. <paramref name="eachFrame"/> runs after every frame.</summary>
    public float BrakeToStop(float maxSeconds, Action? eachFrame = null)
    {
        Controller.ThrottleInput = 0f;
        Controller.BrakeInput = 1f;
        float distance = 0f;
        var last = Car.Transform.Position;
        float t = 0f;
        while (t < maxSeconds && MathF.Abs(Drivetrain.BodySpeed) > 0.05f)
        {
            Runner.Step();
            var now = Car.Transform.Position;
            distance += Vector3.Distance(now, last);
            KeepOnGround();
            last = Car.Transform.Position;
            eachFrame?.Invoke();
            t += Runner.FrameTime;
        }
        return distance;
    }

    public void Dispose() => Runner.Dispose();

    private void KeepOnGround()
    {
        foreach (var car in _cars)
        {
            var p = car.Transform.Position;
            if (MathF.Abs(p.X) < WrapDistance && MathF.Abs(p.Z) < WrapDistance)
                continue;
            var back = new Vector3(MathF.Abs(p.X) >= WrapDistance ? MathF.Sign(p.X) * 2f * WrapDistance : 0f, 0f,
                MathF.Abs(p.Z) >= WrapDistance ? MathF.Sign(p.Z) * 2f * WrapDistance : 0f);
            car.GetComponent<PhysicsBody>()?.Teleport(p - back, car.Transform.Rotation);
        }
    }
}
