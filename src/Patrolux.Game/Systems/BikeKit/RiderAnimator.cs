using System.Numerics;
using Patrolux.Platform.Animation;
using Patrolux.Platform.Audio;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;
using Patrolux.Platform.Timing;

namespace Patrolux.Game.Systems.BikeKit;

/// <summary>
/// On the bike: picks the rider's clip from speed, gear, ground contact and steering; throws the rider off as a
/// ragdoll when a short ray ahead meets something solid and steep (a wall, not a kicker) above 50 km/h, and puts him back on the bike after the rest
/// time; counts the gems ("Pickup") and time capsules ("Time") the bike touches into the scene's run.
/// </summary>
public sealed class RiderAnimator : Component
{
    public const string GemTag = "Pickup";
    public const string TimeCapsuleTag = "Time";

    /// <summary>Speed in km/h above which a hit ahead throws the rider.</summary>
    public const float CrashSpeed = 50f;

    public const float CrashRayLength = 1f;

    public const float CrossFadeSeconds = 0.5f;

    /// <summary>A surface hit by the crash ray whose normal points up more than this (slopes under 60°) is ridden onto, not crashed into.</summary>
    public const float MaxRideableNormalUp = 0.5f;

    /// <summary>Push on the thrown rider, newtons in the ragdoll's own axes.</summary>
    public static readonly Vector3 ThrowForce = new(0f, 0f, 5000f);

    /// <summary>Where the crash ray points in the air, in the crash point's own axes: ahead and a little down.</summary>
    public static readonly Vector3 AirborneRay = new(0f, -0.25f, 1f);

    /// <summary>The riding rider model; carries the animation player and an audio source.</summary>
    public SceneObject? Rider;

    /// <summary>The thrown rider, inactive while riding.</summary>
    public SceneObject? Ragdoll;

    /// <summary>The point at the front of the bike the crash ray starts from.</summary>
    public SceneObject? CrashPoint;

    /// <summary>Carries the crash sound's audio source.</summary>
    public SceneObject? CrashSound;

    /// <summary>Seconds the rider stays off after the last crash.</summary>
    public float RestTime = 5f;

    private BikeController? _bike;
    private PhysicsBody? _body;
    private AnimationPlayer? _animation;
    private BikeRun? _run;
    private Vector3 _riderPosition;
    private Quaternion _riderRotation = Quaternion.Identity;
    private int _restStepsLeft;

    /// <summary>Seconds of rest left before the rider is put back (whole physics steps of 0.02 s).</summary>
    public float Timer => _restStepsLeft * GameTime.FixedStep;

    /// <summary>The clip asked for in the last physics step.</summary>
    public string? ChosenClip { get; private set; }

    /// <summary>Crashes that threw the rider off the bike (a renewed crash while he is off does not count).</summary>
    public int Throws { get; private set; }

    protected override void OnStart()
    {
        _bike = GetComponent<BikeController>();
        _body = GetComponent<PhysicsBody>();
        _run = Scene.FindObjectOfType<BikeRun>();
        if (Rider.Alive())
        {
            _riderPosition = Rider.Transform.LocalPosition;
            _riderRotation = Rider.Transform.LocalRotation;
            _animation = Rider.GetComponent<AnimationPlayer>();
        }
        else
            Log.Warning($"RiderAnimator on '{Name}': no rider model; nothing to animate or throw.");
        if (Ragdoll.Alive())
            Ragdoll.SetActive(false);
        if (_bike is null)
            Log.Warning($"RiderAnimator on '{Name}': no bike controller; no clips and no crashes.");
    }

    /// <summary>Rest timer, crash test, putting the rider back and the clip choice, every physics step.</summary>
    protected override void OnPhysicsStep()
    {
        if (_restStepsLeft > 0)
            _restStepsLeft--;
        if (_bike is null)
            return;

        bool crash = CrashAhead();
        if (crash)
            Throw();
        else if (_restStepsLeft == 0)
            PutBack();

        if (Ragdoll.Alive() && Ragdoll.ActiveSelf)
            return;
        ChosenClip = ClipFor(_bike.Speed, _bike.CurrentGear, _bike.IsGrounded, _bike.SteerInput);
        _animation?.CrossFade(ChosenClip, CrossFadeSeconds);
    }

    /// <summary>The rider's clip for the bike's state, first match wins.</summary>
    public static string ClipFor(float speed, int gear, bool grounded, float steer)
    {
        if (speed <= 2f)
            return RiderClips.Stand;
        if (gear == 0)
            return RiderClips.Back;
        if (speed <= 20f)
            return RiderClips.Ride;
        if (!grounded)
            return RiderClips.Jump;
        if (steer > 0f)
            return RiderClips.Right;
        if (steer < 0f)
            return RiderClips.Left;
        return RiderClips.Ride;
    }

    /// <summary>Counts a gem (and takes it away) or a time capsule the bike drove into.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.Alive())
            return;
        var tag = other.SceneObject.Tag;
        if (tag == GemTag)
        {
            _run?.FoundGem();
            Scene.Destroy(other.SceneObject);
        }
        else if (tag == TimeCapsuleTag)
            _run?.FoundTimeCapsule();
    }

    private bool CrashAhead()
    {
        if (!CrashPoint.Alive() || _bike!.Speed <= CrashSpeed)
            return false;
        var point = CrashPoint.Transform;
        var direction = _bike.IsGrounded ? point.Forward : point.TransformDirection(AirborneRay);
        if (!Scene.Physics.Raycast(point.Position, direction, CrashRayLength, out var hit, hitTriggers: false, ignore: _body))
            return false;
        // Ground the bike can ride onto (a kicker, the road met at the end of a jump) is not a wall.
        return hit.Normal.Y < MaxRideableNormalUp;
    }

    private void Throw()
    {
        var bike = _bike!;
        if (Rider.Alive() && Rider.Transform.Parent is not null)
        {
            Rider.GetComponent<AudioSource>()?.Play();
            if (CrashSound.Alive())
                CrashSound.GetComponent<AudioSource>()?.Play();
            if (Ragdoll.Alive() && !Ragdoll.ActiveSelf)
                Ragdoll.GetComponent<RiderRagdoll>()?.PoseAt(Rider.Transform, _body?.Velocity ?? Vector3.Zero);
            Rider.Transform.SetParent(null);
            Throws++;
        }
        bike.Crashed = true;
        if (_animation is not null)
            _animation.Enabled = false;
        if (Ragdoll.Alive())
        {
            Ragdoll.SetActive(true);
            if (Ragdoll.GetComponent<RiderRagdoll>() is { } ragdoll)
                ragdoll.Push(ThrowForce);
            else
                Ragdoll.GetComponent<PhysicsBody>()?.AddForce(Ragdoll.Transform.TransformDirection(ThrowForce));
        }
        _restStepsLeft = (int)MathF.Round(Math.Max(0f, RestTime) / GameTime.FixedStep);
    }

    /// <summary>Rider on the bike, animated, ragdoll away, crash flag clear; does nothing when that is so already.</summary>
    private void PutBack()
    {
        if (_animation is not null && !_animation.Enabled)
            _animation.Enabled = true;
        if (Ragdoll.Alive() && Ragdoll.ActiveSelf)
            Ragdoll.SetActive(false);
        if (Rider.Alive() && Rider.Transform.Parent != Transform)
        {
            Rider.Transform.SetParent(Transform, keepWorld: false);
            Rider.Transform.LocalPosition = _riderPosition;
            Rider.Transform.LocalRotation = _riderRotation;
        }
        if (_bike!.Crashed)
            _bike.StandUp();
        _bike.Crashed = false;
    }
}
