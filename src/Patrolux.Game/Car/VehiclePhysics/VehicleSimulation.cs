using System.Numerics;
using Patrolux.Game.Car.VehiclePhysics.Aids;
using Patrolux.Game.Car.VehiclePhysics.Model;
using Patrolux.Game.Car.VehiclePhysics.Designs;
using Patrolux.Platform.Physics;

namespace Patrolux.Game.Car.VehiclePhysics;

/// <summary>
/// One physics step of a car: ray-cast suspension with anti-roll bars, steering with its assistance,
/// brakes and the driving aids, then engine, clutch, differentials and tyres in substeps, and finally
/// the summed forces on the body. Suspension forces push at the suspension mounts; tyre forces push at
/// the roll centre height above the contact patch, so the body rolls and pitches (and shifts its weight
/// across the tyres) without tipping over at the first hard turn. Settings are read afresh every step.
/// </summary>
internal sealed class VehicleSimulation
{
    public const int DefaultSubsteps = 4;
    public const int MaxSubsteps = 8;
    private const float AirDensity = 1.225f;
    private const float BumpStopFactor = 8f;
    private const float RollingResistanceSpeed = 40f;
    private const float ReverseThrottle = 0.7f;

    private readonly VehicleDesign _design;
    private readonly PhysicsBody _body;
    private readonly PhysicsWorld _physics;
    private readonly Drivetrain _drivetrain;
    private readonly Axles _axles;
    private readonly WheelState[] _wheels;
    private readonly float[] _travel = new float[4];
    private readonly float[] _spring = new float[4];
    private readonly Vector3[] _mounts = new Vector3[4];
    private readonly float[] _reaches = new float[4];
    private readonly RaycastHit[] _hits = new RaycastHit[4];
    private readonly float[] _serviceBrake = new float[4];
    private readonly float[] _fixedBrake = new float[4];
    private readonly float[] _driveTorques = new float[4];
    private readonly TyreModel _tyre;
    private readonly AntiLockBrakes _abs;
    private readonly TractionControl _tcs;
    private readonly StabilityControl _esp = new();
    private readonly float _peakTanSlip;
    private Vector3 _lastVelocity;

    public VehicleSimulation(VehicleDesign design, PhysicsBody body, Drivetrain drivetrain, Axles axles)
    {
        _design = design;
        _body = body;
        _physics = body.Scene.Physics;
        _drivetrain = drivetrain;
        _axles = axles;
        _wheels = new WheelState[4];
        for (int i = 0; i < 4; i++)
        {
            bool front = i < 2;
            var suspension = front ? design.FrontSuspension : design.RearSuspension;
            _travel[i] = Math.Max(suspension.Travel, 0.05f);
            _wheels[i] = new WheelState(i, CarGeometry.MountPoint(design, i), design.WheelRadius, design.WheelInertia);
        }
        _tyre = new TyreModel(design.Tyres, design.Mass * 9.81f / 4f);
        _abs = new AntiLockBrakes(design.Tyres.PeakSlipRatio);
        _tcs = new TractionControl(design.Tyres.PeakSlipRatio);
        _peakTanSlip = MathF.Tan(design.Tyres.PeakSlipAngle * MathF.PI / 180f);
        _lastVelocity = body.Velocity;
    }

    public IReadOnlyList<WheelState> Wheels => _wheels;

    /// <summary>Substeps of engine, wheels and tyres in a physics step, 1 to <see cref="MaxSubsteps"/>.</summary>
    public int Substeps { get; set; } = DefaultSubsteps;

    public TractionControl TractionControl => _tcs;

    /// <summary>Layers the suspension rays see.</summary>
    public int GroundMask { get; set; } = ~0;

    /// <summary>Sideways acceleration of the body over the last step, m/s², positive to the car's right.</summary>
    public float SidewaysAcceleration { get; private set; }

    public float YawRate { get; private set; }

    /// <summary>Share of the tyres' dry grip the road gives (a wet or dusty road less than 1).</summary>
    public float RoadGrip { get; set; } = 1f;

    /// <summary>Steps the car by dt; the controller may be missing (nobody at the wheel: no input).</summary>
    public void Step(float dt, CarController? controller)
    {
        var transform = _body.Transform;
        var rotation = transform.Rotation;
        var position = transform.Position;
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var com = _body.WorldCenterOfMass;
        var velocity = _body.Velocity;
        var spin = _body.AngularVelocity;
        float forwardSpeed = Vector3.Dot(velocity, forward);
        YawRate = Vector3.Dot(spin, up);
        SidewaysAcceleration = Vector3.Dot(velocity - _lastVelocity, right) / dt;
        _lastVelocity = velocity;

        var powertrain = _drivetrain.Powertrain;
        float throttleIn = controller?.Throttle ?? 0f;
        float brakeIn = controller?.Brake ?? 0f;
        float steerIn = controller?.Steer ?? 0f;
        float handbrake = controller?.Handbrake ?? 0f;
        float clutchPedal = controller?.Clutch ?? 0f;
        // An automatic in reverse drives on the brake pedal and brakes on the throttle.
        bool swap = _drivetrain.Automatic && powertrain.Gear == Gearbox.Reverse;
        float throttle = swap ? brakeIn : throttleIn;
        float brake = swap ? throttleIn : brakeIn;
        // Reverse is geared as short as first with the weight coming off the rear: on a full pedal the
        // driven wheels would spin, so reverse gets part of the engine's torque, as many cars give it.
        if (powertrain.Gear == Gearbox.Reverse)
            throttle *= ReverseThrottle;

        float frontSteer = SteeringAngle(controller, steerIn, _axles.Front.MaxSteeringAngle, forwardSpeed, velocity, right);
        float rearSteer = -steerIn * _axles.Rear.MaxSteeringAngle;
        SetAckermann(0, frontSteer, _design.FrontTrack);
        SetAckermann(2, rearSteer, _design.RearTrack);

        bool espOn = controller?.ESP ?? false;
        float rearSlip = 0.5f * (_wheels[2].TanSlipAngle + _wheels[3].TanSlipAngle);
        _esp.Update(espOn, forwardSpeed, YawRate, frontSteer * MathF.PI / 180f, _design.Wheelbase, CarFriction(), rearSlip, _peakTanSlip);

        var force = Vector3.Zero;
        var torque = Vector3.Zero;
        float totalLoad = Suspension(position, rotation, up, com, velocity, spin, ref force, ref torque);
        PrepareWheels(forward, right, com, velocity, spin, totalLoad, brake, handbrake);
        int substeps = Math.Clamp(Substeps, 1, MaxSubsteps);
        Substep(dt, controller, throttle * _esp.ThrottleFactor, clutchPedal, forwardSpeed, substeps);
        AddTyreForces(up, com, ref force, ref torque, substeps);
        force -= velocity * (0.5f * AirDensity * _design.DragArea * velocity.Length());
        _body.AddForce(force);
        _body.AddTorque(torque);

        var shares = _drivetrain.TorqueShares;
        int wanted = _drivetrain.Shifter.Decide(powertrain.Gearbox, powertrain.Gear, powertrain.DriveRpm(_wheels, shares),
            powertrain.Engine.LimiterRpm, throttleIn, brakeIn, forwardSpeed, dt);
        if (_drivetrain.Automatic && !powertrain.IsShifting && wanted != powertrain.Gear)
            _drivetrain.Shift(wanted);

        _drivetrain.BodySpeed = forwardSpeed;
        float rim = 0f;
        for (int i = 0; i < 4; i++)
            rim += shares[i] * _wheels[i].AngularVelocity * _wheels[i].Radius;
        _drivetrain.WheelSpeed = rim;
        if (controller is not null)
            controller.ESPTriggered = _esp.Intervening;
    }

    /// <summary>Brakes, grip and the contact patch's frame and road speed of each wheel for this step.</summary>
    private void PrepareWheels(Vector3 forward, Vector3 right, Vector3 com, Vector3 velocity, Vector3 spin, float totalLoad, float brake, float handbrake)
    {
        for (int i = 0; i < 4; i++)
        {
            var w = _wheels[i];
            var axle = w.IsFront ? _axles.Front : _axles.Rear;
            _serviceBrake[i] = brake * Math.Max(axle.BrakeFrictionTorque, 0f) + _esp.BrakeTorques[i];
            _fixedBrake[i] = handbrake * Math.Max(axle.HandbrakeFrictionTorque, 0f);
            w.ForwardGrip = Math.Max(axle.ForwardGripFactor * RoadGrip, 0f);
            w.SidewaysGrip = Math.Max(axle.SidewaysGripFactor * RoadGrip, 0f);
            w.ClearForceSums();
            if (!w.InContact)
                continue;
            float steer = w.SteerAngle * MathF.PI / 180f;
            var rolling = forward * MathF.Cos(steer) + right * MathF.Sin(steer);
            var n = w.ContactNormal;
            var along = rolling - n * Vector3.Dot(rolling, n);
            along = along.LengthSquared() > 1e-8f ? Vector3.Normalize(along) : forward;
            w.Forward = along;
            w.Right = Vector3.Cross(n, along);
            var patch = velocity + Vector3.Cross(spin, w.ContactPoint - com);
            w.LongitudinalSpeed = Vector3.Dot(patch, w.Forward);
            w.LateralSpeed = Vector3.Dot(patch, w.Right);
            w.EffectiveMass = totalLoad > 0f ? _design.Mass * w.Load / totalLoad : _design.Mass * 0.25f;
            // Tyres lose more to flexing the faster they turn.
            float flex = w.LongitudinalSpeed / RollingResistanceSpeed;
            _fixedBrake[i] += _tyre.RollingResistance * w.Load * w.Radius * (1f + flex * flex);
        }
    }

    /// <summary>The substeps' mean tyre forces, pushing at the roll centre height above each contact patch.</summary>
    private void AddTyreForces(Vector3 up, Vector3 com, ref Vector3 force, ref Vector3 torque, int substeps)
    {
        for (int i = 0; i < 4; i++)
        {
            var w = _wheels[i];
            if (!w.InContact)
                continue;
            var tyreForce = w.Forward * (w.ForceSumLongitudinal / substeps) + w.Right * (w.ForceSumLateral / substeps);
            var at = w.ContactPoint + up * _design.RollCentreHeight;
            force += tyreForce;
            torque += Vector3.Cross(at - com, tyreForce);
        }
    }

    /// <summary>Cornering friction of the whole car: the axle with less sideways grip sets the limit.</summary>
    private float CarFriction() => _design.Tyres.Friction * Math.Max(Math.Min(_axles.Front.SidewaysGripFactor, _axles.Rear.SidewaysGripFactor), 0.1f);

    private float SteeringAngle(CarController? controller, float steerIn, float maxAngle, float forwardSpeed, Vector3 velocity, Vector3 right)
    {
        if (controller is null || !controller.SteerAssistance)
            return steerIn * maxAngle;
        float limited = SteeringAssist.LimitedAngle(maxAngle, forwardSpeed, _design.Wheelbase, CarFriction(), _design.Tyres.PeakSlipAngle);
        float slip = forwardSpeed > SteeringAssist.MinSpeed
            ? MathF.Atan2(Vector3.Dot(velocity, right), forwardSpeed) * 180f / MathF.PI
            : 0f;
        return Math.Clamp(steerIn * limited + SteeringAssist.CounterSteer(slip, forwardSpeed), -maxAngle, maxAngle);
    }

    /// <summary>Inner wheel turns more than the outer one, so both roll round the same centre.</summary>
    private void SetAckermann(int leftIndex, float angle, float track)
    {
        if (MathF.Abs(angle) < 0.01f)
        {
            _wheels[leftIndex].SteerAngle = _wheels[leftIndex + 1].SteerAngle = angle;
            return;
        }
        float wheelbase = _design.Wheelbase;
        float radius = wheelbase / MathF.Tan(MathF.Abs(angle) * MathF.PI / 180f);
        float inner = MathF.Atan(wheelbase / Math.Max(radius - 0.5f * track, 0.1f)) * 180f / MathF.PI;
        float outer = MathF.Atan(wheelbase / (radius + 0.5f * track)) * 180f / MathF.PI;
        bool turningRight = angle > 0f;
        float sign = MathF.Sign(angle);
        _wheels[leftIndex].SteerAngle = sign * (turningRight ? outer : inner);
        _wheels[leftIndex + 1].SteerAngle = sign * (turningRight ? inner : outer);
    }

    /// <summary>Casts the four suspension rays and pushes the body up at the mounts; returns the total load.</summary>
    private float Suspension(Vector3 position, Quaternion rotation, Vector3 up, Vector3 com, Vector3 velocity, Vector3 spin, ref Vector3 force, ref Vector3 torque)
    {
        var down = -up;
        for (int i = 0; i < 4; i++)
        {
            _mounts[i] = position + Vector3.Transform(_wheels[i].LocalMount, rotation);
            _reaches[i] = _travel[i] + _wheels[i].Radius;
        }
        // One query for the four wheels: what lies under the car is gathered once.
        int touching = _physics.RaycastAll(_mounts, down, _reaches, _hits, GroundMask, hitTriggers: false, ignore: _body);
        for (int i = 0; i < 4; i++)
        {
            var w = _wheels[i];
            var axle = w.IsFront ? _axles.Front : _axles.Rear;
            var mount = _mounts[i];
            float travel = _travel[i];
            float reach = _reaches[i];
            if ((touching & 1 << i) != 0)
            {
                var hit = _hits[i];
                float x = reach - hit.Distance;
                var mountVelocity = velocity + Vector3.Cross(spin, mount - com);
                float rate = -Vector3.Dot(mountVelocity, up);
                float k = Math.Max(axle.SpringRate, 0f);
                float spring = k * Math.Min(x, travel) + Math.Max(axle.DamperRate, 0f) * rate;
                if (x > travel)
                    spring += BumpStopFactor * k * (x - travel);
                w.InContact = true;
                w.Compression = Math.Min(x, travel);
                w.ContactPoint = hit.Point;
                w.ContactNormal = hit.Normal;
                _spring[i] = spring;
            }
            else
            {
                w.InContact = false;
                w.Compression = 0f;
                _spring[i] = 0f;
            }
        }

        float total = 0f;
        for (int axleIndex = 0; axleIndex < 2; axleIndex++)
        {
            int left = axleIndex * 2;
            float bar = Math.Max((axleIndex == 0 ? _axles.Front : _axles.Rear).AntiRollBarRate, 0f);
            float roll = bar * (_wheels[left].Compression - _wheels[left + 1].Compression);
            for (int side = 0; side < 2; side++)
            {
                var w = _wheels[left + side];
                if (!w.InContact)
                {
                    w.Load = 0f;
                    continue;
                }
                float load = Math.Max(0f, _spring[left + side] + (side == 0 ? roll : -roll));
                w.Load = load;
                total += load;
                var push = up * load;
                var mount = position + Vector3.Transform(w.LocalMount, rotation);
                force += push;
                torque += Vector3.Cross(mount - com, push);
            }
        }
        return total;
    }

    private void Substep(float dt, CarController? controller, float throttle, float clutchPedal, float forwardSpeed, int substeps)
    {
        var powertrain = _drivetrain.Powertrain;
        var shares = _drivetrain.TorqueShares;
        bool absOn = controller?.ABS ?? false;
        bool tcsOn = controller?.TCS ?? false;
        float ratio = powertrain.Gearbox.TotalRatio(powertrain.Gear);
        float driveDirection = ratio > 0f ? 1f : ratio < 0f ? -1f : 0f;
        float h = dt / substeps;
        bool absActed = false;
        bool tcsActed = false;
        if (!tcsOn)
            _tcs.Reset();
        for (int s = 0; s < substeps; s++)
        {
            for (int i = 0; i < 4; i++)
            {
                var w = _wheels[i];
                float service = _serviceBrake[i];
                if (absOn)
                {
                    service = _abs.Limit(w, _tyre, service, out bool acting);
                    absActed |= acting;
                }
                w.BrakeTorque = service + _fixedBrake[i] + (tcsOn ? _tcs.WheelBrakes[i] : 0f);
                w.BeginSubstep(_tyre, h);
            }
            float drive = throttle;
            if (tcsOn)
            {
                _tcs.Update(_wheels, shares, driveDirection, forwardSpeed, h);
                drive *= 1f - _tcs.Cut;
                tcsActed |= _tcs.Cut > 0.05f || _tcs.Braking;
            }
            powertrain.Step(h, drive, clutchPedal, _wheels, shares, _driveTorques);
            for (int i = 0; i < 4; i++)
                _wheels[i].Advance(_driveTorques[i], h);
        }
        if (controller is not null)
        {
            controller.ABSTriggered = absActed;
            controller.TCSTriggered = tcsActed;
        }
    }
}
