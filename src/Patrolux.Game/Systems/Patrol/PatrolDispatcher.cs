using System.Globalization;
using System.Numerics;
using Patrolux.Game.Car.Dashboard;
using Patrolux.Game.Car.VehiclePhysics;
using Patrolux.Game.Flow;
using Patrolux.Game.Pickups;
using Patrolux.Game.Settings;
using Patrolux.Game.Systems.CityGenerator;
using Patrolux.Game.Systems.CityGenerator.Layout;
using Patrolux.Game.Systems.Markers;
using Patrolux.Game.Systems.Pursuit;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;
using Patrolux.Platform.Scenes;

namespace Patrolux.Game.Systems.Patrol;

/// <summary>
/// The patrol calls mode's dispatcher: sends calls one after another (a speeding car, a robbery getaway, a street
/// race), each with a marker on its suspect and the suspect on the radar. The suspect cruises until the player
/// comes near, then flees (a speeder pulls over for the siren close behind it); held slow with the player's car
/// close for 3 s it is arrested, which pays by the call's difficulty and time; out of the player's sight for 30 s it
/// is lost. The radio tells each step.
/// </summary>
public sealed class PatrolDispatcher : Component, ICityListener
{
    /// <summary>Seconds before the first call of a city, and between one call's end and the next.</summary>
    public const float FirstCallSeconds = 4f;
    public const float BetweenCallsSeconds = 7f;

    /// <summary>A suspect out of the player's sight this long is lost, s.</summary>
    public const float LostSeconds = 30f;

    /// <summary>A suspect with no road to drive on waits this long before the call is given up, s.</summary>
    public const float NoRouteSeconds = 8f;

    /// <summary>The player this close makes the suspect run, m.</summary>
    public const float SpottedRange = 70f;

    /// <summary>A speeder with the player this close behind it, seen, and the siren sounding pulls over, m.</summary>
    public const float PullOverRange = 40f;

    public const string PullOverCallout = "Suspect is pulling over. Stop behind it.";

    /// <summary>The player sees a suspect this close when no building stands between them, m.</summary>
    public const float SightRange = 160f;

    public const string NoRouteInfo = "Patrol: the suspect found no road to drive on; it waited and the call is given up.";

    private const float SuspectMin = 150f;
    private const float SuspectMax = 320f;
    private const float SightInterval = 0.2f;
    private const float UpdateCalloutSeconds = 20f;

    private readonly BustMeter _arrest = new();
    private CityGenerator.CityGenerator? _generator;
    private SceneObject? _player;
    private SceneObject? _suspectCar;
    private PhysicsBody? _suspectBody;
    private SceneObject? _markerObject;
    private Marker? _marker;
    private Pcg32 _random;
    private int _nextCall;
    private float _wait;
    private float _sightCheck;
    private float _nextCallout;
    private bool _chosen;
    private DriveButtons? _buttons;

    public ObjectTemplate? SuspectTemplate { get; set; }

    public RadioCallout? Radio { get; set; }

    /// <summary>Sends calls whatever mode is stored (tests).</summary>
    public bool AlwaysOn { get; set; }

    public bool Active => _chosen || AlwaysOn;

    public CallState State { get; private set; } = CallState.Waiting;

    /// <summary>The call under way (or the last one).</summary>
    public PatrolCall Call { get; private set; } = PatrolCall.All[0];

    public FleeingDriver? Suspect { get; private set; }

    /// <summary>The arrest bar, 0 to 1.</summary>
    public float ArrestFill => _arrest.Fill;

    /// <summary>Seconds the suspect has been out of the player's sight.</summary>
    public float Unseen { get; private set; }

    public bool SuspectSeen { get; private set; }

    /// <summary>Seconds since the call was sent.</summary>
    public float CallSeconds { get; private set; }

    public int Arrests { get; private set; }

    public int Lost { get; private set; }

    public int GivenUp { get; private set; }

    public int LastPayment { get; private set; }

    /// <summary>Seconds the suspect has had no road to drive on.</summary>
    public float NoRoute { get; private set; }

    /// <summary>Distance from the player's car to the suspect, m.</summary>
    public float SuspectDistance { get; private set; }

    protected override void OnStart()
    {
        _chosen = PatrolKeys.CallsChosen(Store);
        _generator ??= GetComponent<CityGenerator.CityGenerator>();
        _buttons = FlowComponents.Find(Scene)?.Buttons;
    }

    public void OnCityBuilt(CityGenerator.CityGenerator generator)
    {
        _generator = generator;
        _random = new Pcg32(generator.Config.Seed ^ 0xCA11u);
        _nextCall = 0;
        EndCall(CallState.Waiting, FirstCallSeconds);
    }

    public void OnCityDestroyed(CityGenerator.CityGenerator generator) => EndCall(CallState.Waiting, FirstCallSeconds);

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (!Active || dt <= 0f || _generator is not { IsBuilt: true } || !FindPlayer())
            return;
        switch (State)
        {
            case CallState.Waiting:
                _wait -= dt;
                if (_wait <= 0f)
                    Dispatch();
                break;
            case CallState.Dispatched:
            case CallState.Pursuing:
                FollowCall(dt);
                break;
            default:
                _wait -= dt;
                if (_wait <= 0f)
                    EndCall(CallState.Waiting, BetweenCallsSeconds);
                break;
        }
        if (_markerObject is not null && _suspectCar.Alive() && _suspectCar.ActiveSelf)
        {
            _markerObject.Transform.Position = _suspectCar.Transform.Position + new Vector3(0f, 2.2f, 0f);
            // The marker's clock is the call's.
            _marker!.Timer = CallSeconds;
        }
    }

    /// <summary>Sends the next call: its suspect on a road out of the player's way, the marker on it, the radio.</summary>
    public void Dispatch()
    {
        Call = PatrolCall.All[_nextCall % PatrolCall.All.Length];
        _nextCall++;
        CallSeconds = 0f;
        Unseen = 0f;
        NoRoute = 0f;
        _arrest.Reset();
        EnsureSuspect();
        var player = _player!.Transform.Position;
        var start = SuspectStart(player);
        if (start is not null)
        {
            var next = start.Neighbours.Count > 0 ? start.Neighbours[0].Transform.Position : start.Transform.Position + Vector3.UnitZ;
            var heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(next.X - start.Transform.Position.X, next.Z - start.Transform.Position.Z));
            _suspectBody!.Teleport(start.Transform.Position + new Vector3(0f, PostBuildPlacement.DropHeight, 0f), heading);
            _suspectBody.Velocity = Vector3.Zero;
            _suspectBody.AngularVelocity = Vector3.Zero;
        }
        _suspectCar!.SetActive(true);
        Suspect!.Difficulty = Call.Difficulty;
        Suspect.Fleeing = false;
        Suspect.Chaser = _player.Transform;
        Suspect.Cover = Scene.FindObjectOfType<Traffic.TrafficSystem>();
        Suspect.Join(start, _random.NextUInt());
        ShowMarker(true);
        State = CallState.Dispatched;
        _nextCallout = UpdateCalloutSeconds;
        var offset = _suspectCar.Transform.Position - player;
        SuspectDistance = FlatDistance(player, _suspectCar.Transform.Position);
        Say($"DISPATCH: {Call.Report}, {SaidDistance(offset.Length())} {Compass.Name(offset)} of you. Respond.");
        Log.Info($"Patrol: call {_nextCall} ({Call.Kind}) sent; suspect {Metres(offset.Length())} away.");
    }

    private void FollowCall(float dt)
    {
        CallSeconds += dt;
        var player = _player!.Transform.Position;
        var suspect = _suspectCar!.Transform.Position;
        SuspectDistance = FlatDistance(player, suspect);
        if (!Suspect!.HasRoute)
        {
            NoRoute += dt;
            if (NoRoute >= NoRouteSeconds)
            {
                GivenUp++;
                Log.Info(NoRouteInfo);
                Say("DISPATCH: Suspect is not moving. Call cancelled.");
                EndCall(CallState.GivenUp, 2f);
            }
            return;
        }
        NoRoute = 0f;
        _sightCheck -= dt;
        if (_sightCheck <= 0f)
        {
            _sightCheck = SightInterval;
            SuspectSeen = SuspectDistance < 12f
                || (SuspectDistance < SightRange && ViewCone.Clear(Scene.Physics, player, suspect));
        }
        if (State == CallState.Dispatched)
        {
            if (SuspectDistance < SpottedRange && SuspectSeen)
            {
                State = CallState.Pursuing;
                Suspect.Fleeing = true;
                Say($"Suspect spotted, heading {Heading()}! Stop that car.");
            }
            return;
        }
        Unseen = SuspectSeen ? 0f : Unseen + dt;
        if (Call.Kind == CallKind.Speeding && !Suspect.PullingOver && SuspectSeen && SuspectDistance < PullOverRange && SirenSounding())
        {
            // A speeder is a traffic stop, not a getaway: it gives up for the siren.
            Suspect.PullingOver = true;
            Say(PullOverCallout);
            Log.Info("Patrol: the speeding suspect pulls over for the siren.");
        }
        float speed = _suspectBody.Alive() ? (_suspectBody!.Velocity with { Y = 0f }).Length() : 0f;
        _arrest.Update(dt, speed, SuspectDistance);
        _nextCallout -= dt;
        if (_nextCallout <= 0f && SuspectSeen)
        {
            _nextCallout = UpdateCalloutSeconds;
            Say($"Suspect heading {Heading()} at {SaidSpeed(speed)}.");
        }
        if (_arrest.Full)
            ArrestSuspect();
        else if (Unseen >= LostSeconds)
        {
            Lost++;
            Log.Info($"Patrol: {Call.Kind} suspect lost after {(int)CallSeconds} s.");
            Say("DISPATCH: We lost the suspect. Call closed.");
            EndCall(CallState.Lost, 3f);
        }
    }

    private void ArrestSuspect()
    {
        Arrests++;
        Suspect!.Stopped = true;
        LastPayment = PursuitRewards.Arrest(Call.Difficulty, CallSeconds);
        new Wallet(Store).Earn(LastPayment);
        int total = PursuitKeys.CountArrest(Store);
        Log.Info($"Patrol: {Call.Kind} suspect arrested after {(int)CallSeconds} s; +{LastPayment} credits ({total} arrests).");
        Say($"Suspect in custody. Good work! +{LastPayment.ToString(CultureInfo.InvariantCulture)} credits");
        State = CallState.Arrested;
        _wait = 5f;
        ShowMarker(false);
    }

    /// <summary>Ends the call: the suspect leaves (at once when waiting, else after <paramref name="seconds"/>), the marker goes.</summary>
    private void EndCall(CallState state, float seconds)
    {
        State = state;
        _wait = seconds;
        SuspectSeen = false;
        ShowMarker(false);
        if (state == CallState.Waiting && _suspectCar.Alive())
        {
            Suspect!.Join(null, 0);
            _suspectCar!.SetActive(false);
        }
    }

    private bool SirenSounding() => _buttons.Alive() && _buttons.SirenUntil > Time.RealtimeSinceSceneLoad;

    private string Heading() => Compass.Name(_suspectBody.Alive() ? _suspectBody!.Velocity : Vector3.Zero);

    /// <summary>A distance on the radio to ten metres, or ten yards when the player chose mph (as the call's panel shows it).</summary>
    private string SaidDistance(float metres)
    {
        bool yards = SettingsServices.UsesMph(Engine);
        return MarkerTextCache.Format(MarkerTextCache.Rounded(metres, yards, 10), yards);
    }

    private string SaidSpeed(float metresPerSecond)
    {
        bool mph = SettingsServices.UsesMph(Engine);
        int shown = (int)MathF.Round(metresPerSecond * (mph ? DashBoard.MphFactor : DashBoard.KmhFactor));
        return shown.ToString(CultureInfo.InvariantCulture) + (mph ? " mph" : " km/h");
    }

    private static string Metres(float metres) => ((int)MathF.Round(metres / 10f) * 10).ToString(CultureInfo.InvariantCulture) + " m";

    private static float FlatDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    private void Say(string text)
    {
        if (Radio.Alive())
            Radio!.Say(text);
    }

    private WaypointMarker? SuspectStart(Vector3 player)
    {
        var waypoints = _generator!.Waypoints;
        if (waypoints.Count == 0)
            return null;
        int start = _random.NextInt(waypoints.Count);
        WaypointMarker? farthest = null;
        float farthestDistance = -1f;
        for (int k = 0; k < waypoints.Count; k++)
        {
            var w = waypoints[(start + k) % waypoints.Count];
            float d = FlatDistance(w.Transform.Position, player);
            if (d >= SuspectMin && d <= SuspectMax && w.Neighbours.Count > 0)
                return w;
            if (d > farthestDistance)
            {
                farthestDistance = d;
                farthest = w;
            }
        }
        // A small town: as far off as it goes.
        return farthest;
    }

    private void EnsureSuspect()
    {
        if (_suspectCar.Alive())
            return;
        _suspectCar = Scene.Spawn(SuspectTemplate ??= SuspectCarTemplate.Create());
        _suspectCar.SetActive(false);
        Suspect = _suspectCar.GetComponent<FleeingDriver>();
        _suspectBody = _suspectCar.GetComponent<PhysicsBody>();
        _markerObject = Scene.CreateObject("Patrol Call Marker");
        _marker = _markerObject.AddComponent<Marker>();
        _marker.Icon = MarkerIcons.Arrow;
        _marker.IconTint = new Vector4(2f, 0.5f, 0.4f, 2f);
        _marker.FontColor = Vector4.One;
    }

    private void ShowMarker(bool shown)
    {
        if (_marker is null)
            return;
        _marker.Label = Call.Label;
        _marker.SetDisplayStyle(shown ? MarkerDisplayStyle.Pulsing : MarkerDisplayStyle.Off);
    }

    private bool FindPlayer()
    {
        if (_player.Alive() && _player.ActiveInHierarchy)
            return true;
        _player = Scene.FindWithTag(CarParts.CarTag);
        return _player.Alive();
    }
}
