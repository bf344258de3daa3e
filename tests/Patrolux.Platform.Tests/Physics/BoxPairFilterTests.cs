/*
 * Runs one busy scene twice, with the world's box-pair filter in place and with it removed, and
 * requires identical results. Run builds the scene, chooses the filter before the first step, sets
 * the velocities and records events and positions for 200 steps. The comparison has no tolerance,
 * so it relies on both runs adding their objects in the same order and on the simulation being
 * repeatable.
 */
using System.Numerics;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;

namespace Patrolux.Platform.Tests.Physics;

/// <summary>The cheap box-pair test in front of the library's contact test changes nothing that happens.</summary>
public class BoxPairFilterTests
{
    /// <summary>
    /// Crates dropped into a pile, sliding cars grazing kerbs and each other and crossing trigger zones (one of them
    /// turned), a fast crate swept through a thin zone: every pose and every event, step by step.
    /// </summary>
    private static (List<string> Events, List<Vector3> Poses) Run(bool withFilter)
    {
        var logs = new List<ContactLog>();
        var bodies = new List<PhysicsBody>();
        using var s = new PhysicsScene(s =>
        {
            s.StaticBox("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f));
            var kerbs = s.Scene.CreateObject("Kerbs").AddComponent<StaticBoxSet>();
            for (int i = 0; i < 10; i++)
                kerbs.Add(new Vector3(i * 6f - 30f, 0.075f, 2.2f), new Vector3(5.5f, 0.15f, 1f), heading: i * 3f);
            for (int i = 0; i < 4; i++)
            {
                var zone = s.StaticBox("Zone " + i, new Vector3(i * 12f - 20f, 1f, 0f), new Vector3(3f, 2f, 4f), trigger: true);
                zone.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.3f);
                logs.Add(zone.SceneObject.AddComponent<ContactLog>());
            }
            logs.Add(s.StaticBox("Thin zone", new Vector3(30f, 1f, 10f), new Vector3(0.2f, 2f, 4f), trigger: true).SceneObject.AddComponent<ContactLog>());
            // Three columns 0.9 m apart for crates 1 m wide, so neighbours catch each other as
            // they fall. Crate 4 starts at (40.9, 5.4, 0.3).
            for (int i = 0; i < 12; i++)
                bodies.Add(s.BodyBox("Crate " + i, new Vector3(40f + i % 3 * 0.9f, 1f + i * 1.1f, i / 3 * 0.3f), Vector3.One, mass: 20f));
            for (int i = 0; i < 6; i++)
            {
                // The long side lies along z and is turned by about 90° to point along x, the
                // direction of travel. The cars are then spaced 9 m apart.
                var car = s.BodyBox("Car " + i, new Vector3(-40f, 0.75f, 1.4f - i * 0.05f + (i % 2) * 0.4f), new Vector3(1.8f, 1.4f, 4.4f), mass: 1200f);
                car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f + i * 0.02f);
                car.Transform.Position += new Vector3(i * 9f, 0f, 0f);
                bodies.Add(car);
            }
            var fast = s.BodyBox("Fast crate", new Vector3(20f, 1f, 10f), new Vector3(0.5f, 0.5f, 0.5f), gravity: false);
            bodies.Add(fast);
            foreach (var b in bodies)
                logs.Add(b.SceneObject.AddComponent<ContactLog>());
        });
        // Has to happen before the first step, so that no pair is judged under the other setting.
        s.World.Library.BroadPhaseFilter = withFilter ? s.World.Library.BroadPhaseFilter : null;
        // The indices follow the order of adding: 0 to 11 are crates, 12 to 17 cars, 18 the fast
        // crate.
        for (int i = 12; i < 18; i++)
            bodies[i].Velocity = new Vector3(8f + i % 3, 0f, 0.3f * (i % 2 == 0 ? 1f : -1f));
        // 90 m/s is 1.8 m per step, far more than the 0.2 m thick zone, so the entry may be found
        // by the sweep alone.
        bodies[18].Velocity = new Vector3(90f, 0f, 0f);

        var poses = new List<Vector3>();
        for (int step = 0; step < 200; step++)
        {
            s.Step();
            foreach (var b in bodies)
                poses.Add(b.Transform.Position);
        }
        // The world step is part of the text, so the same event one step later counts as a
        // difference.
        var events = logs.SelectMany(l => l.Lines.Select((line, i) => $"{l.Name} {l.Steps[i]} {line}")).ToList();
        return (events, poses);
    }

    [Fact]
    public void Stepping_with_and_without_the_box_pair_test_gives_the_same_poses_and_events()
    {
        var plain = Run(withFilter: false);
        var filtered = Run(withFilter: true);

        // These three checks guard against a scene in which nothing happens, where two empty event
        // lists would be equal.
        Assert.Contains(plain.Events, e => e.Contains("enter Car"));
        Assert.Contains(plain.Events, e => e.StartsWith("Thin zone") && e.Contains("enter Fast crate"));
        Assert.Contains(plain.Events, e => e.Contains("hit Crate"));
        Assert.Equal(plain.Events, filtered.Events);
        Assert.Equal(plain.Poses, filtered.Poses);
    }
}
