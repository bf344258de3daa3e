using System.Numerics;
using Patrolux.Game.Systems.AiDriver;
using Patrolux.Game.Systems.CityGenerator;
using Patrolux.Platform.Objects;

namespace Patrolux.Game.Systems.Traffic;

/// <summary>
/// Far from the player and out of view, the car leaves the physics world and follows its lane by the same
/// following rule with plain kinematics; it goes back to full vehicle physics at the speed and place it has.
/// </summary>
public sealed partial class TrafficVehicle
{
    /// <summary>How quickly the heading turns towards the aim while followed along the lane, 1/s.</summary>
    private const float FarHeadingRate = 4f;

    private float _farSpeed;

    /// <summary>Followed along the lane without vehicle physics.</summary>
    public bool FarMode { get; private set; }

    /// <summary>Takes the car out of the physics world, keeping its speed along the way.</summary>
    public void EnterFarMode()
    {
        if (FarMode || !Body.Alive())
            return;
        _farSpeed = Math.Max(0f, ForwardSpeed());
        FarMode = true;
        Body.Enabled = false;
        if (Dynamics.Alive())
            Dynamics.Enabled = false;
        _heldBy = null;
        _recovery.Reset();
        _stuckFor = 0f;
    }

    /// <summary>Puts the car back under vehicle physics where it is, moving along its heading at its speed, wheels turning with it.</summary>
    public void LeaveFarMode()
    {
        if (!FarMode)
            return;
        FarMode = false;
        if (!Body.Alive())
            return;
        var forward = Transform.Forward;
        Body.Enabled = true;
        Body.Teleport(Transform.Position, Transform.Rotation);
        Body.Velocity = forward * _farSpeed;
        Body.AngularVelocity = Vector3.Zero;
        if (Dynamics.Alive())
        {
            Dynamics.Enabled = true;
            var wheels = Dynamics.Wheels;
            for (int i = 0; i < wheels.Count; i++)
                wheels[i].AngularVelocity = _farSpeed / wheels[i].Radius;
        }
        Acceleration = Math.Clamp(0.15f + 0.05f * _farSpeed, 0f, 1f);
    }

    /// <summary>Out of the physics world the light's trigger cannot halt the car: a red or yellow light at the end of its lane does.</summary>
    private void StopForLightFar(Vector3 position, ref float gap, ref float leaderSpeed)
    {
        var laneEnd = _route.Next;
        var light = Roads.LightAt(laneEnd);
        if (light is null || light.State == TrafficLightUnit.Green)
            return;
        float toStop = PathGeometry.Flat(laneEnd!.Transform.Position - position).Length() - HalfLength;
        // Too close to stop: it goes through, as a car that entered on green does.
        if (toStop < 0.5f * _farSpeed || toStop < 1f)
            return;
        if (toStop < gap)
        {
            gap = toStop;
            leaderSpeed = 0f;
        }
    }

    private void FollowLaneFar(float dt, ref DriveCommand command)
    {
        command = default;
        Braking = false;
        SignalSide = 0;
        PullingOver = false;
        var position = Transform.Position;
        _route.Advance(position);
        if (!_route.Valid)
        {
            WantRespawn("lost its road");
            _farSpeed = 0f;
            return;
        }
        var points = _route.Points;
        int segment = PathGeometry.NearestSegment(points, 0, LaneRoute.Ahead, position, out float t);
        var aim = PathGeometry.PointAlong(points, segment, t, Math.Clamp(3f + 0.4f * _farSpeed, 4f, 10f));
        var forward = PathGeometry.Flat(Transform.Forward);
        float corner = Math.Min(CruiseSpeed, PathGeometry.CornerSpeed(points, segment, t, 40f, LateralAcceleration, Deceleration));

        var model = Model(false);
        FindLeader(position, forward, _farSpeed, out float gap, out float leaderSpeed);
        GiveWay(dt, position, forward, ref gap, ref leaderSpeed);
        StopForLightFar(position, ref gap, ref leaderSpeed);
        ModelAcceleration = model.Acceleration(_farSpeed, gap, _farSpeed - leaderSpeed);
        float accel = Math.Clamp(ModelAcceleration, -model.MaxDeceleration, model.MaxAcceleration);
        if (_farSpeed > corner)
            accel = Math.Min(accel, -Deceleration);
        _farSpeed = Math.Max(0f, _farSpeed + accel * dt);
        if (gap < StopGap && leaderSpeed < 1f)
            _farSpeed = Math.Min(_farSpeed, Math.Max(0f, gap - 0.5f));
        Braking = accel < -1f;
        _stuckFor = _farSpeed < StuckSpeed && !GivingWay ? _stuckFor + dt : 0f;
        if (_stuckFor > 20f)
            WantRespawn("is jammed");

        var toAim = PathGeometry.Flat(aim - position);
        var heading = forward;
        if (toAim.LengthSquared() > 1e-4f)
        {
            var wantedHeading = Vector3.Normalize(toAim);
            heading = Vector3.Normalize(Vector3.Lerp(forward, wantedHeading, Math.Min(1f, FarHeadingRate * dt)));
        }
        var moved = position + heading * (_farSpeed * dt);
        Transform.SetPositionAndRotation(moved, Euler.LookRotation(heading, Vector3.UnitY));
        _lamps?.Show(Braking, 0);
    }
}
