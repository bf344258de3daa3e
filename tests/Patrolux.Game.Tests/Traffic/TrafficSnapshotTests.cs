/*
 * Checks the cell lookup of the traffic snapshot against a plain distance test over 300 scattered
 * cars. It takes one snapshot, asks for the cars near 200 points and demands that no index comes
 * twice and that none within reach is missing.
 */
using System.Numerics;
using Patrolux.Game.Systems.Traffic;
using Patrolux.Platform.Physics;
using Patrolux.Platform.Testing;

namespace Patrolux.Game.Tests.Traffic;

public class TrafficSnapshotTests
{
    /// <summary>Cars spread over more than one period of the cells, on both sides of zero; looks round from all over.</summary>
    [Theory]
    [InlineData(5f)]
    [InlineData(60f)]
    [InlineData(110f)]
    public void A_look_round_visits_every_car_within_reach_once(float reach)
    {
        using var run = new HeadlessRunner();
        var bodies = new List<PhysicsBody>();
        // A fixed seed gives the same places in each run, so a failure can be repeated.
        var random = new Random(23);
        run.Register("Cars", scene =>
        {
            for (int i = 0; i < 300; i++)
            {
                var car = scene.CreateObject("Car " + i);
                // Two cars at the first cell's corner, every fifth car on some cell's edge, where rounding would show.
                car.Transform.Position = i < 2 ? new Vector3(-0.01f * i, 0f, -0.01f * i)
                    : i % 5 == 0
                    ? new Vector3(TrafficSnapshot.CellSize * random.Next(-40, 40), 0f, TrafficSnapshot.CellSize * random.Next(-40, 40))
                    : new Vector3(random.NextSingle() * 2600f - 1300f, 0f, random.NextSingle() * 2600f - 1300f);
                bodies.Add(car.AddComponent<PhysicsBody>());
            }
        });
        run.Load("Cars");
        var snapshot = new TrafficSnapshot();
        snapshot.Take([], bodies);
        Assert.Equal(bodies.Count, snapshot.Count);

        var seen = new List<int>();
        for (int q = 0; q < 200; q++)
        {
            // The first hundred searches start at cars, some of which lie right on a cell edge;
            // the others start anywhere in the same area.
            var from = q < 100 ? snapshot.Positions[q] : new Vector3(random.NextSingle() * 2600f - 1300f, 0f, random.NextSingle() * 2600f - 1300f);
            seen.Clear();
            foreach (int i in snapshot.Near(from, reach))
                seen.Add(i);
            Assert.Equal(seen.Count, seen.Distinct().Count());
            // `Near` may also return cars beyond the reach, so callers have to check the distance
            // themselves; the test asks only that none is left out.
            for (int i = 0; i < snapshot.Count; i++)
                if (Vector3.Distance(snapshot.Positions[i], from) <= reach)
                    Assert.Contains(i, seen);
        }
    }
}
