/*
 * Pins down the sign, axis and angle conventions of the plane geometry helpers with small
 * hand-checkable numbers. Several results are particular to these helpers, such as the heading's
 * zero direction and the turn across 360 degrees, so code relying on them depends on these exact
 * values. The last test fixes what comes back when no finite answer can be computed.
 */
using System.Numerics;
using Patrolux.Game.Systems.Traffic;

namespace Patrolux.Game.Tests.Traffic;

public class PlaneGeometryTests
{
    [Fact]
    public void Perpendiculars_and_plane_projections_pick_the_components_they_name()
    {
        Assert.Equal(new Vector2(0f, -1f), PlaneGeometry.Perpendicular(new Vector2(1f, 0f), clockwise: true));
        Assert.Equal(new Vector2(0f, 1f), PlaneGeometry.Perpendicular(new Vector2(1f, 0f), clockwise: false));
        var a = new Vector3(1f, 2f, 3f);
        // Dropping X yields (Z, Y), not (Y, Z); the other two axes keep the remaining components
        // in alphabetical order. An index outside 0 to 2 gives zero instead of throwing.
        Assert.Equal(new Vector2(3f, 2f), PlaneGeometry.ProjectOntoPlane(a, 0));
        Assert.Equal(new Vector2(1f, 3f), PlaneGeometry.ProjectOntoPlane(a, 1));
        Assert.Equal(new Vector2(1f, 2f), PlaneGeometry.ProjectOntoPlane(a, 2));
        Assert.Equal(Vector2.Zero, PlaneGeometry.ProjectOntoPlane(a, 5));
        Assert.Equal(Vector2.Zero, PlaneGeometry.ProjectOntoPlane(a, -1));
    }

    /// <summary>
    /// The turn is right-handed: X goes to +Y about Z and to -Z about Y, and stays put about
    /// itself. An unknown axis yields the zero vector, not the input.
    /// </summary>
    [Theory]
    [InlineData(2, 0f, 1f, 0f)]
    [InlineData(1, 0f, 0f, -1f)]
    [InlineData(0, 1f, 0f, 0f)]
    [InlineData(7, 0f, 0f, 0f)]
    public void A_quarter_turn_of_x_about_each_axis_and_no_turn_for_an_unknown_axis(int axis, float x, float y, float z)
    {
        var turned = PlaneGeometry.RotateAboutAxis(Vector3.UnitX, axis, MathF.PI / 2f);

        Assert.Equal(x, turned.X, 5);
        Assert.Equal(y, turned.Y, 5);
        Assert.Equal(z, turned.Z, 5);
    }

    [Theory]
    [InlineData(0f, -5f, 0f)]
    [InlineData(5f, 0f, -90f)]
    [InlineData(-5f, 0f, 90f)]
    [InlineData(0f, 5f, 180f)]
    public void The_heading_of_a_point_is_zero_towards_minus_y_and_negative_towards_plus_x(float bx, float by, float expected)
    {
        Assert.Equal(expected, PlaneGeometry.HeadingFrom(Vector2.Zero, new Vector2(bx, by)), 3);
    }

    /// <summary>
    /// The result is not limited to 180 degrees either way. From 80 to 200 it is 200 - 360 - 80 =
    /// -240, while 30 to 60 is the plain difference.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(100f, 300f, -160f)]
    [InlineData(80f, 200f, -240f)]
    [InlineData(30f, 60f, 30f)]
    [InlineData(-30f, 10f, 40f)]
    public void The_turn_between_headings_crosses_the_seam_by_quadrants(float a, float b, float expected)
    {
        Assert.Equal(expected, PlaneGeometry.SignedTurn(a, b), 3);
    }

    [Fact]
    public void Lines_through_points_and_where_two_cross_even_outside_the_segments()
    {
        // The line is held as coefficients of x and y and a constant: -x + y = 0 is true at both
        // points.
        Assert.Equal(new Vector3(-1f, 1f, 0f), PlaneGeometry.LineThrough(Vector2.Zero, Vector2.One));
        var cross = PlaneGeometry.Intersection(Vector2.Zero, Vector2.One, new Vector2(0f, 1f), new Vector2(1f, 0f));
        Assert.Equal(0.5f, cross.X, 4);
        Assert.Equal(0.5f, cross.Y, 4);
        // The lines y = x/2 and y = 2(x - 10) meet at x = 13.333, past the end of both segments.
        var beyond = PlaneGeometry.Intersection(Vector2.Zero, new Vector2(1f, 0.5f), new Vector2(10f, 0f), new Vector2(10.5f, 1f));
        Assert.Equal(13.333f, beyond.X, 2);
        Assert.Equal(new Vector2(3f, 6f), PlaneGeometry.LerpUnclamped(Vector2.Zero, new Vector2(1f, 2f), 3f));
        Assert.Equal(5f, PlaneGeometry.Distance(new Vector3(1f, 1f, 1f), new Vector3(4f, 5f, 1f)));
        Assert.Equal(2.5f, PlaneGeometry.Absolute(-2.5f));
    }

    [Fact]
    public void Degenerate_inputs_give_non_finite_results_rather_than_a_made_up_point()
    {
        // The first line is vertical. One non-finite coordinate is enough to pass, so callers must
        // check both X and Y before using a point.
        var vertical = PlaneGeometry.Intersection(Vector2.Zero, new Vector2(0f, 1f), new Vector2(1f, 0f), new Vector2(2f, 1f));
        var parallel = PlaneGeometry.Intersection(Vector2.Zero, Vector2.One, new Vector2(0f, 1f), new Vector2(1f, 2f));
        Assert.False(float.IsFinite(vertical.X) && float.IsFinite(vertical.Y));
        Assert.False(float.IsFinite(parallel.X) && float.IsFinite(parallel.Y));
        Assert.True(float.IsNaN(PlaneGeometry.Normalize(Vector3.Zero).X));
        Assert.False(float.IsFinite(PlaneGeometry.HeadingFrom(Vector2.One, Vector2.One)));
    }
}
