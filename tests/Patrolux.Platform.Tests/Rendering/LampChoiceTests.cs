using System.Numerics;
using Patrolux.Platform.Rendering;

namespace Patrolux.Platform.Tests.Rendering;

public class LampChoiceTests
{
    // A 10 m box at the origin and lamps around it: near and bright ones shine on it most.
    private static readonly Vector3 Min = new(-5f, 0f, -5f), Max = new(5f, 3f, 5f);

    private static readonly LampReach[] Lamps =
    {
        new(new Vector3(0f, 6f, 0f), 12f, 1f),    // 0: above the middle
        new(new Vector3(14f, 6f, 0f), 12f, 1f),   // 1: 9 m off to the side
        new(new Vector3(-7f, 6f, 0f), 12f, 0.05f), // 2: close but dim
        new(new Vector3(0f, 6f, 9f), 12f, 3f),    // 3: 4 m off, very bright
        new(new Vector3(40f, 6f, 0f), 12f, 5f),   // 4: out of reach
    };

    [Theory]
    [InlineData(0b01111ul, 4, 0b01111ul)] // no more than allowed: all kept
    [InlineData(0b01111ul, 2, 0b01001ul)] // the bright near one and the one above
    [InlineData(0b01111ul, 3, 0b01011ul)] // then the farther full one before the close dim one
    [InlineData(0b01111ul, 0, 0ul)]
    [InlineData(0b00110ul, 1, 0b00010ul)] // only from those that reach
    public void The_lamps_kept_are_those_shining_strongest_on_the_object(ulong reaching, int most, ulong kept)
    {
        Assert.Equal(kept, LampChoice.Strongest(Lamps, reaching, Min, Max, most));
    }

    [Fact]
    public void A_lamp_fades_on_the_nearest_point_as_the_shader_fades_it()
    {
        // 3 m above the box's top: (1 - 3/12)²; the side lamp is √90 m from the nearest edge.
        Assert.Equal(0.5625f, LampChoice.Strength(Lamps[0], Min, Max), 4);
        float side = 1f - MathF.Sqrt(90f) / 12f;
        Assert.Equal(side * side, LampChoice.Strength(Lamps[1], Min, Max), 4);
        Assert.Equal(0f, LampChoice.Strength(Lamps[4], Min, Max));
    }
}
