using System.Numerics;
using Patrolux.Game.Car.VehiclePhysics.Model;
using Patrolux.Game.Car.VehiclePhysics.Designs;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;

namespace Patrolux.Game.Car.VehiclePhysics;

/// <summary>
/// Marks a drivable car and runs its simulation: every physics step the suspension, tyres, drivetrain
/// and aids; every frame the wheel visuals. Skid marks are laid when a skid-mark renderer is set.
/// </summary>
public sealed class CarDynamics : Component
{
    private readonly Transform?[] _wheelVisuals = new Transform?[4];
    private readonly SkidTrail[] _skidTrails = new SkidTrail[4];
    private readonly HeldCarRest _rest = new();
    private bool _wheelsPlacedAtRest;
    private VehicleDesign? _design;
    private VehicleSimulation? _simulation;
    private Systems.Sky.SkyWeather? _weather;
    private CarController? _controller;
    private Drivetrain? _drivetrain;

    /// <summary>The scene's skid-mark renderer, or none (no marks).</summary>
    public SkidMarks? SkidMarks { get; set; }

    /// <summary>The car model; set while the car is assembled, before its first frame.</summary>
    public VehicleDesign Design => _design ?? VehicleDesigns.Cruiser;

    /// <summary>Sideways acceleration of the body, m/s², positive to the car's right (a right turn gives a positive value).</summary>
    public float SidewaysAcceleration => _simulation?.SidewaysAcceleration ?? 0f;

    /// <summary>Yaw rate, rad/s, positive turning right.</summary>
    public float YawRate => _simulation?.YawRate ?? 0f;

    /// <summary>The four wheels (front left, front right, rear left, rear right); empty before start-up.</summary>
    public IReadOnlyList<WheelState> Wheels => _simulation?.Wheels ?? [];

    public CarController? Controller => _controller;

    internal VehicleSimulation? Simulation => _simulation;

    public PhysicsBody? Body { get; private set; }

    /// <summary>Layers the suspension rays see.</summary>
    public int GroundMask { get; set; } = ~0;

    /// <summary>
    /// Held on the handbrake and standing still for half a second, the car sleeps and its simulation pauses until the
    /// pedals let it go or something wakes its body (for the traffic, whose queues and red lights hold many cars).
    /// </summary>
    public bool RestsWhenHeld { get; set; }

    /// <summary>
    /// Substeps of engine, wheels and tyres in each physics step (1 to 8, default 4). Fewer cost less and stay stable
    /// (the wheels are stepped implicitly), for cars driven gently by the computer.
    /// </summary>
    public int TyreSubsteps { get; set; } = VehicleSimulation.DefaultSubsteps;

    /// <summary>The car is resting: its body sleeps and its simulation is paused.</summary>
    public bool Resting => _rest.Resting;

    /// <summary>Sets the car model; called while the car is assembled.</summary>
    public void Configure(VehicleDesign design) => _design = design;

    /// <summary>Finds the car's parts and sets up the simulation before the first frame.</summary>
    protected override void OnStart()
    {
        Body = GetComponent<PhysicsBody>();
        if (!Body.Alive())
        {
            Log.Warning($"CarDynamics on '{Name}': no PhysicsBody on the car; it will not move.");
            return;
        }
        if (_design is null)
            Log.Warning($"CarDynamics on '{Name}': no vehicle design was set; using {VehicleDesigns.Cruiser.Name}.");
        _drivetrain = GetComponent<Drivetrain>() ?? SceneObject.AddComponent<Drivetrain>();
        var axles = GetComponent<Axles>() ?? SceneObject.AddComponent<Axles>();
        _controller = GetComponent<CarController>();
        // A wet or dusty road takes a little grip; a scene without weather drives dry.
        _weather = Systems.Sky.SkyTime.Global(Scene)?.Weather;
        _simulation = new VehicleSimulation(Design, Body, _drivetrain, axles) { GroundMask = GroundMask };
        for (int i = 0; i < 4; i++)
            _wheelVisuals[i] = Transform.Find(CarParts.Wheels[i]);
        if (_controller is not null)
            foreach (var receiver in GetComponentsInChildren<ICarControllerReceiver>(includeInactive: true))
                receiver.ControllerReady(_controller);
    }

    /// <summary>Steps the car, every physics step.</summary>
    protected override void OnPhysicsStep()
    {
        if (_simulation is null || !Body.Alive())
            return;
        if (!_controller.Alive())
            _controller = GetComponent<CarController>();
        if (_rest.KeepsResting(Body, _controller))
            return;
        _simulation.GroundMask = GroundMask;
        _simulation.RoadGrip = _weather.Alive() ? _weather.GripFactor : 1f;
        _simulation.Substeps = TyreSubsteps;
        _simulation.Step(Time.StepDeltaTime, _controller);
        if (SkidMarks.Alive())
            LaySkidMarks(SkidMarks);
        if (RestsWhenHeld)
            _rest.AfterStep(Body, _controller, _simulation.Wheels);
    }

    protected override void OnEnable() => _rest.Reset();

    /// <summary>Places, steers and spins the wheel visuals, every frame.</summary>
    protected override void OnUpdate()
    {
        // Resting wheels stay where they were last placed.
        if (_simulation is null || _rest.Resting && _wheelsPlacedAtRest)
            return;
        _wheelsPlacedAtRest = _rest.Resting;
        var wheels = _simulation.Wheels;
        for (int i = 0; i < 4; i++)
        {
            var visual = _wheelVisuals[i];
            if (visual is null)
                continue;
            var w = wheels[i];
            visual.SetLocalPositionAndRotation(CarGeometry.WheelCentre(Design, i, w.InContact ? w.Compression : 0f),
                Euler.ToQuaternion(w.SpinAngle * Euler.Rad2Deg, w.SteerAngle, 0f));
        }
    }

    private void LaySkidMarks(SkidMarks marks)
    {
        var wheels = _simulation!.Wheels;
        for (int i = 0; i < 4; i++)
        {
            var w = wheels[i];
            if (w.InContact && w.SlideAmount > 0f)
                marks.Add(ref _skidTrails[i], w.ContactPoint + w.ContactNormal * 0.02f, w.ContactNormal, w.Right, Design.WheelWidth, w.SlideAmount);
            else
                _skidTrails[i].Break();
        }
    }
}
