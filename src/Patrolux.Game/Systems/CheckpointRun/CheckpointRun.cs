using System.Numerics;
using Patrolux.Game.Car.VehiclePhysics;
using Patrolux.Game.Flow;
using Patrolux.Game.Pickups;
using Patrolux.Game.Systems.CityGenerator;
using Patrolux.Game.Systems.Controls;
using Patrolux.Game.Systems.Markers;
using Patrolux.Platform.Audio;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;

namespace Patrolux.Game.Systems.CheckpointRun;

/// <summary>
/// The timed checkpoint run of a drive. After each city build it plans a route and its gates from the city's
/// seed; a run (from the menu's mode, its key (G unless rebound) or Retry) puts the car at the start, shows the first gate and
/// starts the timer; the last gate in time wins, pays and keeps the best time of the seed; time up offers a retry.
/// </summary>
public sealed class CheckpointRun : Component, ICityListener
{
    public const ControlAction StartAction = ControlAction.CheckpointRun;

    private readonly GateFactory _gates = new();
    private readonly List<Checkpoint> _chain = new(CheckpointRoute.DefaultGates);
    private readonly Action<Checkpoint> _onPassed;
    private SceneObject? _gateRoot;
    private uint _seed;

    public CheckpointRun() => _onPassed = OnGatePassed;

    /// <summary>Counts the run's time; disabled between runs.</summary>
    public TimerPipe Pipe { get; private set; } = null!;

    public MarkerSystem? Markers { get; set; }

    public CheckpointRunPanel? Panel { get; set; }

    public AudioSource? Chime { get; set; }

    public CheckpointRoute? Route { get; private set; }

    public RunState State { get; private set; }

    public int GatesPassed { get; private set; }

    public IReadOnlyList<Checkpoint> Chain => _chain;

    /// <summary>The gate to drive to now; null when no run is under way.</summary>
    public Checkpoint? NextGate => State == RunState.Running && GatesPassed < _chain.Count ? _chain[GatesPassed] : null;

    /// <summary>Seconds of the finished run.</summary>
    public float FinishTime { get; private set; }

    /// <summary>Seconds since the run under way started.</summary>
    public float Elapsed => State == RunState.Running ? Pipe.Duration - Pipe.TimeLeft : 0f;

    /// <summary>The seed of the city the route was planned in.</summary>
    public uint Seed => _seed;

    /// <summary>Raised when a run starts (or starts again).</summary>
    public event Action? RunStarted;

    /// <summary>Raised when the last gate is passed: the time, and whether it is the city's best.</summary>
    public event Action<float, bool>? RunWon;

    protected override void OnCreate()
    {
        Pipe = SceneObject.AddComponent<TimerPipe>();
        Pipe.Enabled = false;
    }

    public void OnCityBuilt(CityGenerator.CityGenerator generator)
    {
        ClearGates();
        State = RunState.Idle;
        _seed = generator.Config.Seed;
        var waypoints = generator.Waypoints;
        Route = null;
        if (waypoints.Count == 0)
        {
            Log.Info("Checkpoint run: the city has no road waypoints; no run in this city.");
            return;
        }
        Route = CheckpointRoute.Plan(waypoints[waypoints.Count / 2], _seed, out var note);
        if (note is not null)
            Log.Info(note);
        if (Route is not null && CheckpointRunKeys.RunChosen(Store))
            StartRun();
    }

    public void OnCityDestroyed(CityGenerator.CityGenerator generator)
    {
        ClearGates();
        Route = null;
        State = RunState.Idle;
        Pipe.Enabled = false;
        Panel?.Hide();
    }

    /// <summary>Starts (or starts again) the run of this city: the car to the start, fresh gates, the full time.</summary>
    public void StartRun()
    {
        if (Route is null)
        {
            Log.Info("Checkpoint run: there is no route in this city.");
            return;
        }
        ClearGates();
        _gateRoot = Scene.CreateObject("Checkpoint Run Gates");
        var gates = Route.Gates;
        for (int i = 0; i < gates.Count; i++)
        {
            var gate = _gates.Make(Scene, _gateRoot, gates[i], i + 1, gates.Count);
            gate.Accepts = IsPlayersCar;
            gate.Passed += _onPassed;
            _chain.Add(gate);
        }
        for (int i = 0; i + 1 < _chain.Count; i++)
            _chain[i].NextCheckpoint = _chain[i + 1];

        PutCarAtStart();
        GatesPassed = 0;
        FinishTime = 0f;
        Pipe.Duration = Route.TimeAllowed;
        Pipe.CriticalTime = 10f;
        Pipe.Waypoint = _chain[0].Waypoint;
        Pipe.Enabled = true;
        Pipe.Restart();
        State = RunState.Running;
        Panel?.Hide();
        RunStarted?.Invoke();
    }

    /// <summary>Closes the result: the drive goes on without a run.</summary>
    public void Close()
    {
        Panel?.Hide();
        if (State != RunState.Running)
            State = RunState.Idle;
    }

    protected override void OnUpdate()
    {
        if (GameServices.Controls(Engine).Pressed(StartAction))
            StartRun();
        if (State == RunState.Running && Pipe.Expired)
            EndInTimeUp();
    }

    private void OnGatePassed(Checkpoint gate)
    {
        if (State != RunState.Running)
            return;
        GatesPassed++;
        PickupSound.Play(Assets, Chime);
        if (gate.NextCheckpoint is { Waypoint: { } next })
        {
            Pipe.Waypoint = next;
            return;
        }
        FinishTime = Pipe.Duration - Pipe.TimeLeft;
        Pipe.Enabled = false;
        State = RunState.Won;
        var best = CheckpointRunKeys.BestTime(Store, _seed);
        bool record = CheckpointRunKeys.OfferTime(Store, _seed, FinishTime);
        new Wallet(Store).Earn(CreditAmounts.CheckpointRun);
        Log.Info($"Checkpoint run: finished city {_seed} in {FinishTime:0.00} s{(record ? ", a best time" : "")}.");
        Panel?.ShowWin(FinishTime, record ? FinishTime : best ?? FinishTime, record, CreditAmounts.CheckpointRun);
        RunWon?.Invoke(FinishTime, record);
    }

    private void EndInTimeUp()
    {
        Pipe.Enabled = false;
        State = RunState.TimeUp;
        Log.Info($"Checkpoint run: time up in city {_seed} after {GatesPassed} of {_chain.Count} gates.");
        ClearGates();
        Panel?.ShowTimeUp(GatesPassed, Route?.Gates.Count ?? 0);
    }

    private void ClearGates()
    {
        for (int i = 0; i < _chain.Count; i++)
            _chain[i].Passed -= _onPassed;
        _chain.Clear();
        if (_gateRoot is { IsDestroyed: false })
            Scene.Destroy(_gateRoot);
        _gateRoot = null;
    }

    private void PutCarAtStart()
    {
        var car = Scene.FindWithTag(CarParts.CarTag);
        if (Markers is not null)
            Markers.Player = car?.Transform;
        if (car?.GetComponent<PhysicsBody>() is not { } body || Route is null)
            return;
        body.Teleport(Route.Start + new Vector3(0f, PostBuildPlacement.DropHeight, 0f), Route.StartHeading);
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }

    private static bool IsPlayersCar(Collider other) =>
        other.SceneObject.GetComponentInParent<CarDynamics>() is { } car && car.SceneObject.Tag == CarParts.CarTag;
}
