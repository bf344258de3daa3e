/*
 * Checks the enter, stay and exit reports of trigger colliders, as written down by ContactLog
 * components on the objects involved. Each test places its loggers while the scene is built, moves
 * or switches something, steps the physics, and then compares the recorded lines. Stays repeat on
 * every step, so Changes drops them where only the order of enters and exits matters. Steps last
 * 0.02 s, which turns speeds into distances per step.
 */
using System.Numerics;
using Patrolux.Platform.Physics;

namespace Patrolux.Platform.Tests.Physics;

public class TriggerTests
{
    /// <summary>Lines without the stays, which repeat every step.</summary>
    private static List<string> Changes(ContactLog log) => log.Lines.Where(l => !l.StartsWith("stay")).ToList();

    [Fact]
    public void Body_crossing_a_zone_enters_stays_every_step_and_exits_on_both_sides()
    {
        ContactLog zoneLog = null!, carLog = null!;
        PhysicsBody car = null!;
        using var s = new PhysicsScene(s =>
        {
            zoneLog = s.StaticBox("Zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true).SceneObject.AddComponent<ContactLog>();
            car = s.BodyBox("Car", new Vector3(-4f, 0f, 0f), Vector3.One, gravity: false);
            carLog = car.SceneObject.AddComponent<ContactLog>();
        });
        car.Velocity = new Vector3(5f, 0f, 0f);

        // 100 steps carry the car 10 m, from x -4 to 6, well beyond the point at 1.5 where the
        // overlap ends.
        s.Step(100);

        Assert.Equal(new[] { "enter Car", "exit Car" }, Changes(zoneLog));
        Assert.Equal(new[] { "enter Zone", "exit Zone" }, Changes(carLog));
        // Overlap while the car's centre is within 1.5 m of the zone's: 3 m at 0.1 m per step.
        int stays = zoneLog.Count("stay Car");
        // 3 m at 0.1 m per step is about 30 steps; the range leaves room for how the touching
        // steps at either end fall.
        Assert.InRange(stays, 28, 31);
        Assert.Equal(stays, carLog.Count("stay Zone"));
        int enter = zoneLog.Lines.IndexOf("enter Car"), exit = zoneLog.Lines.IndexOf("exit Car");
        Assert.All(zoneLog.Lines.Skip(enter + 1).Take(exit - enter - 1), l => Assert.Equal("stay Car", l));
        // Steps runs parallel to Lines. The numbers from enter to exit must rise by exactly one,
        // so no step is skipped or reported twice.
        Assert.Equal(Enumerable.Range(0, exit - enter + 1).Select(i => zoneLog.Steps[enter] + i), zoneLog.Steps.Skip(enter).Take(exit - enter + 1));
        // A trigger only reports, so the car keeps its speed.
        Assert.Equal(5f, car.Velocity.X, 4);
    }

    [Fact]
    public void Trigger_on_a_child_of_a_body_reports_to_the_child_the_body_and_the_other_side()
    {
        ContactLog rootLog = null!, sensorLog = null!, markLog = null!;
        PhysicsBody car = null!;
        using var s = new PhysicsScene(s =>
        {
            markLog = s.StaticBox("Mark", new Vector3(0f, 0f, 0f), new Vector3(1f, 1f, 1f)).SceneObject.AddComponent<ContactLog>();
            var root = s.Scene.CreateObject("Car");
            root.Transform.Position = new Vector3(-5f, 3f, 0f);
            root.AddComponent<BoxCollider>();
            car = root.AddComponent<PhysicsBody>();
            car.UseGravity = false;
            rootLog = root.AddComponent<ContactLog>();
            var sensor = s.Scene.CreateObject("Sensor", root);
            // This puts the sensor at world y 0.5, reaching from -0.5 to 1.5, so it sweeps through
            // Mark while the solid box of the car passes overhead at y 3.
            sensor.Transform.LocalPosition = new Vector3(0f, -2.5f, 0f);
            var zone = sensor.AddComponent<BoxCollider>();
            zone.IsTrigger = true;
            zone.Size = new Vector3(1f, 2f, 1f);
            sensorLog = sensor.AddComponent<ContactLog>();
        });
        car.Velocity = new Vector3(5f, 0f, 0f);

        s.Step(100);

        Assert.Equal(new[] { "enter Mark", "exit Mark" }, Changes(sensorLog));
        Assert.Equal(new[] { "enter Mark", "exit Mark" }, Changes(rootLog));
        // The other side is told of the child that carries the collider, not of the body above it.
        Assert.Equal(new[] { "enter Sensor", "exit Sensor" }, Changes(markLog));
        // The body receives the child's reports line for line, stays included.
        Assert.Equal(sensorLog.Lines, rootLog.Lines);
        Assert.Same(car, s.Scene.Find("Sensor")!.GetComponent<Collider>()!.AttachedBody);
        // Mark is solid, but a trigger touching it causes no push, so the speed is unchanged.
        Assert.Equal(5f, car.Velocity.X, 4);
    }

    /// <summary>
    /// Car and coin overlap over only 0.7 m of travel (0.5 + 0.2). The speeds give 0.6, 1.4 and 2.4
    /// m per step, so the two faster ones can jump from one side to the other without ever resting
    /// in an overlap.
    /// </summary>
    [Theory]
    [InlineData(30f)]
    [InlineData(70f)]
    [InlineData(120f)]
    public void Fast_body_does_not_skip_a_thin_trigger(float speed)
    {
        ContactLog coinLog = null!;
        PhysicsBody car = null!;
        using var s = new PhysicsScene(s =>
        {
            coinLog = s.StaticBox("Coin", new Vector3(0f, 0f, 0f), new Vector3(0.2f, 1f, 1f), trigger: true).SceneObject.AddComponent<ContactLog>();
            car = s.BodyBox("Car", new Vector3(-30f, 0f, 0f), new Vector3(0.5f, 0.5f, 0.5f), gravity: false);
        });
        car.Velocity = new Vector3(speed, 0f, 0f);

        s.Step(80);

        Assert.True(car.Transform.Position.X > 10f);
        Assert.Equal(1, coinLog.Count("enter Car"));
        Assert.Equal(1, coinLog.Count("exit Car"));
        Assert.Equal(speed, car.Velocity.X, 3);
    }

    [Fact]
    public void Body_that_falls_asleep_inside_a_zone_keeps_staying_without_a_false_exit()
    {
        ContactLog zoneLog = null!;
        PhysicsBody crate = null!;
        using var s = new PhysicsScene(s =>
        {
            s.StaticBox("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
            zoneLog = s.StaticBox("Zone", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f), trigger: true).SceneObject.AddComponent<ContactLog>();
            // The crate starts inside the zone and drops half a metre to the ground, so its enter
            // comes from an overlap at the start, not from crossing an edge.
            crate = s.BodyBox("Crate", new Vector3(0f, 1f, 0f), Vector3.One);
        });

        s.Step(200);
        Assert.True(crate.IsSleeping);
        int before = zoneLog.Count("stay Crate");
        s.Step(20);

        Assert.Equal(new[] { "enter Crate" }, Changes(zoneLog));
        // Asleep or not, the crate yields exactly one stay per step.
        Assert.Equal(before + 20, zoneLog.Count("stay Crate"));
    }

    [Fact]
    public void Disabled_zone_reports_nothing_and_enters_again_when_enabled()
    {
        BoxCollider zone = null!;
        ContactLog crateLog = null!;
        using var s = new PhysicsScene(s =>
        {
            zone = s.StaticBox("Zone", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
            var crate = s.BodyBox("Crate", Vector3.Zero, Vector3.One, gravity: false);
            crate.KeepAwake = true;
            crateLog = crate.SceneObject.AddComponent<ContactLog>();
        });
        s.Step(3);
        zone.Enabled = false;
        s.Step(3);
        // The crate sits on the ray's path and has to be ignored; triggers are included so that a
        // zone still present would be hit.
        Assert.False(s.World.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 20f, out _, hitTriggers: true, ignore: crateLog.GetComponent<PhysicsBody>()));
        zone.Enabled = true;
        s.Step(1);
        zone.SceneObject.SetActive(false);
        s.Step(3);

        // The first three steps give one enter and two stays. Disabling the zone or deactivating
        // its object ends the overlap without an exit line, and enabling it counts as a new enter.
        Assert.Equal(new[] { "enter Zone", "stay Zone", "stay Zone", "enter Zone" }, crateLog.Lines);
    }

    [Fact]
    public void Collecting_a_coin_destroys_it_at_the_end_of_the_frame_without_errors()
    {
        PhysicsBody car = null!;
        using var s = new PhysicsScene(s =>
        {
            for (int i = 0; i < 3; i++)
            {
                var coin = s.StaticBox("Coin" + i, new Vector3(2f + 2f * i, 0f, 0f), Vector3.One, trigger: true);
                // Both sides ask for the coin's destruction on the same contact: the coin here and
                // the car below. The second request must do no harm, which the check for error
                // lines covers.
                coin.SceneObject.AddComponent<ContactLog>().OnEnter = (log, _) => log.Scene.Destroy(log.SceneObject);
            }
            car = s.BodyBox("Car", Vector3.Zero, Vector3.One, gravity: false);
            car.SceneObject.AddComponent<ContactLog>().OnEnter = (log, other) => log.Scene.Destroy(other.SceneObject);
        });
        car.Velocity = new Vector3(20f, 0f, 0f);

        s.Step(40);

        var carLog = car.GetComponent<ContactLog>()!;
        // At 0.4 m per step the car would overlap a lasting coin for several steps. No stay or
        // exit follows an enter, because the coin is gone before the next report.
        Assert.Equal(new[] { "enter Coin0", "enter Coin1", "enter Coin2" }, carLog.Lines);
        Assert.Null(s.Scene.Find("Coin1"));
        Assert.DoesNotContain(s.Runner.Log.Lines, l => l.Level == Diagnostics.LogLevel.Error);
    }
}
