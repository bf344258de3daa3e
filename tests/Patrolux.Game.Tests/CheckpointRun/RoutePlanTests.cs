/*
 * Tests route planning on road graphs small enough to work out by hand, and the rules for keeping
 * best times. Road builds a chain or a ring of waypoints in a scene, and CheckpointRoute.Plan then
 * walks it from a chosen marker. One test plans in the real city instead, through two RunScenes,
 * and the best-time test needs only a runner's store.
 */
using System.Numerics;
using Patrolux.Game.Systems.CheckpointRun;
using Patrolux.Game.Systems.CityGenerator;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Testing;
using Xunit;

namespace Patrolux.Game.Tests.CheckpointRun;

/// <summary>The route and its gates on hand-made road graphs and the best-time keys.</summary>
public class RoutePlanTests
{
    /// <summary>Waypoints 25 m apart on a line (open) or round a circle (closed), each leading to the next.</summary>
    private static WaypointMarker[] Road(HeadlessRunner run, int count, bool closed)
    {
        var markers = new WaypointMarker[count];
        run.Register("Roads", scene =>
        {
            // The radius makes the circumference 25 m per marker: 40 markers give about 159 m,
            // with straight gaps a few centimetres under 25.
            float radius = count * 25f / MathF.Tau;
            for (int i = 0; i < count; i++)
            {
                var o = scene.CreateObject($"W{i}");
                float a = MathF.Tau * i / count;
                o.Transform.Position = closed ? new Vector3(MathF.Cos(a) * radius, 0.5f, MathF.Sin(a) * radius) : new Vector3(0f, 0.5f, 25f * i);
                markers[i] = o.AddComponent<WaypointMarker>();
            }
            // Links need a second pass, since a marker can only point to one that exists. The
            // modulo closes the ring, from the last marker back to the first; on an open road the
            // last keeps no neighbour.
            for (int i = 0; i < count; i++)
                if (closed || i + 1 < count)
                    markers[i].Neighbours.Add(markers[(i + 1) % count]);
        });
        run.Load("Roads");
        return markers;
    }

    [Fact]
    public void A_loop_is_driven_round_until_the_route_is_long_enough_with_eight_even_gates()
    {
        using var run = new HeadlessRunner();
        var road = Road(run, 40, closed: true);
        var route = CheckpointRoute.Plan(road[0], 5u, out var note)!;
        Assert.Null(note);
        // The route grows by whole gaps of about 25 m, so it may pass the target by up to one gap,
        // which the 30 m allow for.
        Assert.InRange(route.Length, CheckpointRoute.TargetLength, CheckpointRoute.TargetLength + 30f);
        Assert.Equal(8, route.Gates.Count);
        // Gates split the length evenly and the last lies at the end: on a 2000 m route they would
        // stand at 250, 500 and so on up to 2000.
        for (int i = 0; i < 8; i++)
            Assert.Equal(route.Length * (i + 1) / 8f, route.Gates[i].Along, 1);
        Assert.Equal(route.Path[^1], route.Gates[^1].Position);
        Assert.Equal(250f, route.TimeAllowed);
    }

    [Fact]
    public void A_city_too_small_gives_a_shorter_chain_and_says_so()
    {
        using var run = new HeadlessRunner();
        var road = Road(run, 30, closed: false);
        var route = CheckpointRoute.Plan(road[0], 5u, out var note)!;
        // Thirty markers in a line have 29 gaps of 25 m, which makes 725 m.
        Assert.Equal(725f, route.Length, 1);
        Assert.Equal(2, route.Gates.Count);
        Assert.Contains("2 gates instead of 8", note);

        // The last marker of an open road leads nowhere, so there is no route at all and the note
        // gives the reason.
        Assert.Null(CheckpointRoute.Plan(road[^1], 5u, out note));
        Assert.Contains("no run in this city", note);
    }

    [Fact]
    public void The_same_seed_plans_the_same_route_in_the_real_city()
    {
        using var a = new RunScene();
        using var b = new RunScene();
        // The two scenes are built apart from each other with the same seed; their paths must
        // match point by point.
        Assert.Equal(a.Route.Path, b.Route.Path);
    }

    /// <summary>
    /// Stored times are milliseconds, and 0 means nothing is stored. An offer of 95.5 s loses to
    /// 90,000 and beats 100,000; -7 counts as no time, so the offer is kept; NaN is refused and
    /// leaves 100 s standing.
    /// </summary>
    [Theory]
    [InlineData(0, 95.5f, true, 95.5f)]
    [InlineData(90_000, 95.5f, false, 90f)]
    [InlineData(100_000, 95.5f, true, 95.5f)]
    [InlineData(-7, 95.5f, true, 95.5f)]
    [InlineData(100_000, float.NaN, false, 100f)]
    public void Best_times_are_kept_per_seed_and_a_broken_one_counts_as_none(int storedMs, float offered, bool kept, float best)
    {
        using var run = new HeadlessRunner();
        if (storedMs != 0)
            run.Store.SetInt(CheckpointRunKeys.BestTimeKey(9u), storedMs);
        Assert.Equal(kept, CheckpointRunKeys.OfferTime(run.Store, 9u, offered));
        Assert.Equal(best, CheckpointRunKeys.BestTime(run.Store, 9u)!.Value, 3);
        // Seed 10 must stay without a time, whatever happened under seed 9.
        Assert.Null(CheckpointRunKeys.BestTime(run.Store, 10u));
    }

}
