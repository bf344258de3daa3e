/*
 * Covers how a material borrows glow from lamp materials through numbered channels, how a vertex
 * carries its channel number in a texture coordinate, and how a mesh checks its surface values
 * against its vertices. Each test builds its own objects, so the order they run in does not
 * matter.
 */
using System.Numerics;
using Patrolux.Platform.Rendering;

namespace Patrolux.Platform.Tests.Rendering;

public class LampChannelTests
{
    [Fact]
    public void A_channel_glows_with_its_lamp_material_as_that_changes()
    {
        var lamp = new Material("Tail", Vector4.One) { Emission = new Vector3(0.6f, 0f, 0f) };
        var car = new Material("Car", Vector4.One);
        Assert.False(car.HasLampChannels);

        car.SetLampChannel(2, lamp);
        // Changed after the channel was set: the glow read below is the new value, so the channel
        // must refer to the lamp material and not to a copy of its emission.
        lamp.Emission = new Vector3(2f, 0.1f, 0.1f);

        Assert.True(car.HasLampChannels);
        Assert.Equal(new Vector3(2f, 0.1f, 0.1f), car.LampChannelGlow(2));
        // Reading is lenient where setting is strict: unset channel 1 and out-of-range channel 9
        // both give zero.
        Assert.Equal(Vector3.Zero, car.LampChannelGlow(1));
        Assert.Equal(Vector3.Zero, car.LampChannelGlow(9));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void Only_channels_one_to_four_exist(int channel)
    {
        var car = new Material("Car", Vector4.One);
        Assert.Throws<ArgumentOutOfRangeException>(() => car.SetLampChannel(channel, null));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(4, 4)]
    public void A_vertex_names_its_channel_in_its_first_texture_coordinate(int channel, int read)
    {
        Assert.Equal(read, LampChannel.Of(LampChannel.Uv(channel)));
        // 7 lies past the last channel, 4, so it reads as no channel.
        Assert.Equal(LampChannel.None, LampChannel.Of(new Vector2(7f, 0f)));
    }

    [Fact]
    public void A_mesh_takes_one_surface_value_per_vertex()
    {
        var v = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY };
        Assert.Throws<ArgumentException>(() => new Mesh("m", v, v, null, null, [0, 1, 2], new Vector4[2]));
        Assert.NotNull(new Mesh("m", v, v, null, null, [0, 1, 2], new Vector4[3]).Surface);
    }
}
