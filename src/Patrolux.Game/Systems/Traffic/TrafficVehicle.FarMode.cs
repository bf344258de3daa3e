using System.Numerics;
using Patrolux.Game.Systems.AiDriver;
using Patrolux.Game.Systems.CityGenerator;
using Patrolux.Platform.Objects;

namespace Patrolux.Game.Systems.Traffic;

/// <summary>
/// Far from the player and out of view, the car's vehicle physics (wheels, suspension, tyres, engine) and
/// gravity are switched off and its lane is followed by the same following rule with plain kinematics, set as
/// the body's velocity: it still collides and its sensors still work, and no body is rebuilt (which would
/// allocate). It goes back to full vehicle physics at the speed and place it has.
/// </summary>
public sealed partial class TrafficVehicle
{
    /// <summary>How quickly the heading turns towards the aim while followed along the lane, 1/s.</summary>
    private const float FarHeadingRate = 4f;

    private float _farSpeed;

    /// <summary>Followed along the lane without vehicle physics.</summary>
    public bool FarMode { get; private set; }

    /// <summary>Switches the vehicle physics off, keeping the car's speed along the way.</summary>
    public void EnterFarMode()
    {
        if (FarMode || !Body.Alive())
            return;
        _farSpeed = Math.Max(0f, ForwardSpeed());
        FarMode = true;
        if (Dynamics.Alive())
            Dynamics.Enabled = false;
        Body.UseGravity = false;
        _heldBy = null;
        _recovery.Reset();
        _stuckFor = 0f;
        ForgetProgress();
    }

    /// <summary>Puts the car back under vehicle physics where it is, moving along its heading at its speed, wheels turning with it.</summary>
    public void LeaveFarMode()
    {
        if (!FarMode)
            return;
        FarMode = false;
        if (!Body.Alive())
            return;
        Body.UseGravity = true;
        Body.Velocity = Transform.Forward * _farSpeed;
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
        _heldBy = null;
        var position = Transform.Position;
        // What the body made of the last velocity it was given: a car held by a contact slows with it.
        float measured = Body.Alive() ? Vector3.Dot(Body.Velocity, Transform.Forward) : _farSpeed;
        _farSpeed = Math.Clamp(_farSpeed, 0f, Math.Max(0f, measured) + 1f);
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
        FindLeader(position, forward, segment, out float gap, out float leaderSpeed);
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
        _stuckFor = measured < StuckSpeed && !GivingWay ? _stuckFor + dt : 0f;
        if (_stuckFor > 20f)
            WantRespawn("is jammed");

        // Steered by the body's own velocities, so that it stays a body among the others.
        var toAim = PathGeometry.Flat(aim - position);
        float yawRate = 0f;
        if (toAim.LengthSquared() > 1e-4f && forward.LengthSquared() > 1e-6f)
        {
            var f = Vector3.Normalize(forward);
            var wanted = Vector3.Normalize(toAim);
            float turn = MathF.Atan2(f.Z * wanted.X - f.X * wanted.Z, Vector3.Dot(f, wanted));
            yawRate = FarHeadingRate * turn;
        }
        if (Body.Alive())
        {
            var heading = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
            Body.Velocity = heading * _farSpeed;
            Body.AngularVelocity = new Vector3(0f, yawRate, 0f);
        }
        _lamps?.Show(Braking, 0);
    }
}
