/*
 * Checks how control points are laid along a road network of linked waypoints. Scene builds a
 * straight street and a control-points object with children, all parked far from the road, so a
 * point's x tells whether and where it was moved. The tests pass what Collect finds to Lay and
 * compare the resulting positions, for two-way streets, for a dead end and for a scene with no
 * control-points object.
 */
using System.Numerics;
using Patrolux.Game.Systems.CityGenerator;
using Patrolux.Game.Systems.Traffic;
using Patrolux.Game.Tests.AiDriver;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Testing;

namespace Patrolux.Game.Tests.Traffic;

public class ControlPointWalkTests
{
    private static readonly Vector3 Parked = new(999f, 0f, 999f);

    /// <summary>Waypoints 10 m apart along x; two-way ones list the waypoint behind first.</summary>
    private static List<WaypointMarker> Street(Platform.Scenes.Scene scene, int count, bool twoWay)
    {
        var street = new List<WaypointMarker>();
        for (int i = 0; i < count; i++)
            street.Add(TestRoads.Waypoint(scene, new Vector3(10f * i, 0.5f, 0f)));
        // Links are made in a second pass because a waypoint can only point to the next one once
        // that exists. The order of the neighbours matters to the walk.
        for (int i = 0; i < count; i++)
        {
            if (twoWay && i > 0)
                street[i].Neighbours.Add(street[i - 1]);
            if (i + 1 < count)
                street[i].Neighbours.Add(street[i + 1]);
        }
        return street;
    }

    /// <summary>
    /// The caller must dispose the returned runner. The street is filled in by the build callback,
    /// so it is read only after the load.
    /// </summary>
    private static (HeadlessRunner Run, List<WaypointMarker> Street) Scene(int children, bool twoWay, int streetLength, bool hiddenChild = false)
    {
        var run = new HeadlessRunner();
        var street = new List<WaypointMarker>();
        run.Register("S", scene =>
        {
            street = Street(scene, streetLength, twoWay);
            var root = scene.CreateObject(ControlPointWalk.ControlPointsName);
            root.Transform.Position = Parked;
            // The children share the parent's position, so their offset from it is zero and any
            // child left unlaid ends up exactly where the parent goes.
            for (int i = 0; i < children; i++)
                scene.CreateObject("Point " + i, root).Transform.Position = Parked;
            if (hiddenChild)
                scene.CreateObject("Hidden", root).SetActive(false);
        });
        run.Load("S");
        return (run, street);
    }

    private static float[] Xs(IEnumerable<Transform> points) => points.Select(p => p.Position.X).ToArray();

    /// <summary>
    /// From 0 the only way is to 10, whose first neighbour is 0 again; after that one step back the
    /// walk goes on forwards, 10, 20, 30, 40.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 0f, 10f, 0f, 10f })]
    [InlineData(6, new[] { 0f, 10f, 0f, 10f, 20f, 30f, 40f })]
    public void The_points_walk_the_roads_stepping_back_only_once_at_the_second_step(int children, float[] expected)
    {
        var (run, street) = Scene(children, twoWay: true, streetLength: 8, hiddenChild: true);
        using var _ = run;
        var points = ControlPointWalk.Collect(run.Scene);

        ControlPointWalk.Lay(points, street, run.Log);

        // The parent itself is the first point and the inactive child is left out, so three
        // children give four points.
        Assert.Equal(children + 1, points.Length);
        Assert.Equal(ControlPointWalk.ControlPointsName, points[0].SceneObject.Name);
        Assert.Equal(expected, Xs(points));
    }

    [Fact]
    public void A_walk_into_a_dead_end_does_not_move_the_remaining_points()
    {
        var (run, street) = Scene(children: 4, twoWay: false, streetLength: 3);
        using var _ = run;
        var points = ControlPointWalk.Collect(run.Scene);

        ControlPointWalk.Lay(points, street, run.Log);

        // The rest keep their place under the control-points object, which went to the first waypoint.
        Assert.Equal(new[] { 0f, 10f, 20f, 0f, 0f }, Xs(points));
        Assert.Contains(run.Log.Lines, l => l.Text.Contains("leads nowhere"));
    }

    [Fact]
    public void Without_a_control_points_object_there_is_nothing_to_lay()
    {
        using var run = new HeadlessRunner();
        run.Register("S", scene => Street(scene, 3, twoWay: false));
        run.Load("S");

        Assert.Empty(ControlPointWalk.Collect(run.Scene));
    }
}
