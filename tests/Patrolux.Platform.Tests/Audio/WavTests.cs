/*
 * Writes a five-sample clip to memory and reads the WAV header and samples back at fixed byte
 * offsets.
 */
using System.Buffers.Binary;
using Patrolux.Platform.Audio;

namespace Patrolux.Platform.Tests.Audio;

public class WavTests
{
    [Fact]
    public void Writes_mono_16_bit_pcm_with_the_clip_samples()
    {
        // The samples cover silence, a half-scale value, both extremes and NaN, which must come
        // out as 0.
        var clip = new AudioClip("T", [0f, 0.5f, -1f, 1f, float.NaN], 8000);
        using var stream = new MemoryStream();

        Wav.Write(clip, stream);

        var bytes = stream.ToArray().AsSpan();
        // A 44-byte header and two bytes per sample make 54.
        Assert.Equal(44 + 5 * 2, bytes.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes[..4]));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes[8..12]));
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes[4..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes[22..]));
        Assert.Equal(8000, BinaryPrimitives.ReadInt32LittleEndian(bytes[24..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes[34..]));
        Assert.Equal(10, BinaryPrimitives.ReadInt32LittleEndian(bytes[40..]));
        short[] pcm = new short[5];
        for (int i = 0; i < 5; i++)
            pcm[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes[(44 + 2 * i)..]);
        // Full scale is 32767 both ways, so -1 gives -32767, and 0.5 gives 16383.5, rounded up to
        // 16384.
        Assert.Equal(new short[] { 0, 16384, -32767, 32767, 0 }, pcm);
    }
}
