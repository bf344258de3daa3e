/*
 * Turns a finished drive into bytes and back. Write builds the body in memory first, because the
 * header carries its length and the trailer its hash. Read checks from the outside in (magic,
 * version, length, hash) and only then lets ReadBody parse, with the input stream tested last.
 * WriteBody and ReadBody are mirror images: fields carry no names or tags, so order and width must
 * change in both together.
 */
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Patrolux.Game.Systems.Sky;
using Patrolux.Platform.Input;

namespace Patrolux.Game.Systems.Replay;

/// <summary>
/// The replay file: "PTLXRPLY", the format's version, the length of the body, the body (conditions, frames, end
/// hash, best-run time and path, input) and the SHA-256 of the body. A file of another version, a cut or
/// altered one, or one whose input does not play is refused with the reason, never half read.
/// </summary>
public static class ReplayFile
{
    /// <summary>
    /// Stored as two bytes and compared for equality, so raising it makes Read refuse the files
    /// written before. Raise it whenever the body's layout changes, as nothing else tells an old
    /// layout from a new one.
    /// </summary>
    public const int Version = 1;
    public const string Extension = ".replay";

    private static readonly byte[] Magic = "PTLXRPLY"u8.ToArray();
    private const int HashLength = 32;
    /// <summary>
    /// Magic, version as a ushort and body length as an int: 14 bytes. With the hash, a 100-byte
    /// body makes a file of 146.
    /// </summary>
    private const int HeaderLength = 8 + 2 + 4;

    public static byte[] Write(DriveRecording recording)
    {
        using var body = new MemoryStream();
        using (var w = new BinaryWriter(body, Encoding.UTF8, leaveOpen: true))
            WriteBody(w, recording);
        var bodyBytes = body.ToArray();
        using var file = new MemoryStream(HeaderLength + bodyBytes.Length + HashLength);
        using (var w = new BinaryWriter(file, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write((ushort)Version);
            w.Write(bodyBytes.Length);
            w.Write(bodyBytes);
            w.Write(SHA256.HashData(bodyBytes));
        }
        return file.ToArray();
    }

    /// <summary>The recording in <paramref name="bytes"/>, or null with the reason in <paramref name="problem"/>.</summary>
    public static DriveRecording? Read(ReadOnlySpan<byte> bytes, out string? problem)
    {
        // The length test comes first because the slices up to byte 14 would throw on a shorter
        // span.
        if (bytes.Length < HeaderLength || !bytes[..8].SequenceEqual(Magic))
        {
            problem = "it is not a Patrolux replay";
            return null;
        }
        int version = BitConverter.ToUInt16(bytes[8..10]);
        if (version != Version)
        {
            problem = $"it was recorded by another version of the game (replay version {version}; this game plays version {Version})";
            return null;
        }
        int length = BitConverter.ToInt32(bytes[10..14]);
        // The match is exact, so extra bytes at the end are refused as well as missing ones.
        if (length < 0 || bytes.Length != HeaderLength + length + HashLength)
        {
            problem = "it is damaged (cut short or run on)";
            return null;
        }
        var body = bytes.Slice(HeaderLength, length);
        if (!SHA256.HashData(body).AsSpan().SequenceEqual(bytes.Slice(HeaderLength + length, HashLength)))
        {
            problem = "it is damaged (its checksum does not match)";
            return null;
        }
        try
        {
            using var r = new BinaryReader(new MemoryStream(body.ToArray(), writable: false), Encoding.UTF8);
            var recording = ReadBody(r);
            // Check gives null for input that plays, otherwise the reason, which goes into the
            // message.
            if (InputPlayer.Check(recording.Input, recording.Frames) is { } bad)
            {
                problem = $"its input does not play ({bad})";
                return null;
            }
            problem = null;
            return recording;
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or InvalidDataException or ArgumentException or FormatException)
        {
            // A body with a matching hash can still hold values ReadBody rejects; those exceptions
            // become a reason here, while types outside the filter reach the caller.
            problem = $"it is damaged ({e.Message})";
            return null;
        }
    }

    private static void WriteBody(BinaryWriter w, DriveRecording recording)
    {
        var c = recording.Conditions;
        w.Write(c.SceneName);
        w.Write(c.CitySeed);
        w.Write(c.LocalStart.Ticks);
        w.Write(c.RecordedAtUtc.Ticks);
        // Shifted up by one so that 0 can mean no weather held: the kind with value 0 is stored as
        // 1, and ReadBody subtracts the one again.
        w.Write(c.Weather is { } weather ? (byte)(1 + (int)weather) : (byte)0);
        w.Write(c.Hour.HasValue);
        // Written even without an hour, so the field keeps its width; the flag before it tells a
        // held hour of 0 from none.
        w.Write(c.Hour ?? 0f);
        w.Write(c.TimeScale);
        w.Write7BitEncodedInt(c.Store.Count);
        foreach (var pair in c.Store)
        {
            w.Write(pair.Key);
            w.Write(pair.Value);
        }
        w.Write7BitEncodedInt(recording.Frames);
        w.Write(recording.Seconds);
        w.Write7BitEncodedInt(recording.LeaveFrame);
        w.Write(recording.EndHash);
        w.Write(recording.RunMilliseconds);
        w.Write7BitEncodedInt(recording.Ghost.Count);
        // Eight floats, 32 bytes a sample.
        foreach (var s in recording.Ghost)
        {
            w.Write(s.Seconds);
            w.Write(s.Position.X);
            w.Write(s.Position.Y);
            w.Write(s.Position.Z);
            w.Write(s.Rotation.X);
            w.Write(s.Rotation.Y);
            w.Write(s.Rotation.Z);
            w.Write(s.Rotation.W);
        }
        w.Write7BitEncodedInt(recording.Input.Length);
        w.Write(recording.Input);
    }

    private static DriveRecording ReadBody(BinaryReader r)
    {
        string scene = r.ReadString();
        uint seed = r.ReadUInt32();
        // Ticks don't carry the kind of a DateTime, so local and UTC are set again here.
        var localStart = new DateTime(CheckedTicks(r.ReadInt64()), DateTimeKind.Local);
        var recordedAt = new DateTime(CheckedTicks(r.ReadInt64()), DateTimeKind.Utc);
        byte weatherCode = r.ReadByte();
        WeatherKind? weather = weatherCode == 0 ? null : (WeatherKind)(weatherCode - 1);
        // A cast to an enum accepts any number, so an undefined kind has to be caught by hand.
        if (weather is { } w && !Enum.IsDefined(w))
            throw new InvalidDataException($"weather {weatherCode - 1} is not one the game knows");
        bool hasHour = r.ReadBoolean();
        float hour = r.ReadSingle();
        float timeScale = r.ReadSingle();
        int keys = CheckedCount(r.Read7BitEncodedInt(), "stored keys");
        var store = new List<KeyValuePair<string, int>>(keys);
        for (int i = 0; i < keys; i++)
            store.Add(new(r.ReadString(), r.ReadInt32()));
        int frames = CheckedCount(r.Read7BitEncodedInt(), "frames");
        float seconds = r.ReadSingle();
        int leaveFrame = CheckedCount(r.Read7BitEncodedInt(), "frames");
        ulong endHash = r.ReadUInt64();
        int runMs = r.ReadInt32();
        int samples = CheckedCount(r.Read7BitEncodedInt(), "ghost samples");
        var ghost = new GhostSample[samples];
        // C# evaluates arguments left to right, which keeps these reads in the order written.
        for (int i = 0; i < samples; i++)
            ghost[i] = new GhostSample(r.ReadSingle(),
                new Vector3(r.ReadSingle(), r.ReadSingle(), r.ReadSingle()),
                new Quaternion(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle()));
        int inputLength = CheckedCount(r.Read7BitEncodedInt(), "input bytes");
        var input = r.ReadBytes(inputLength);
        // ReadBytes returns a shorter array at the end of the stream instead of throwing.
        if (input.Length != inputLength)
            throw new EndOfStreamException("the input is cut short");
        var conditions = new DriveConditions(scene, seed, localStart, recordedAt, weather, hasHour ? hour : null, timeScale, store);
        return new DriveRecording(conditions, frames, input, endHash) { Seconds = seconds, LeaveFrame = leaveFrame, RunMilliseconds = runMs, Ghost = ghost };
    }

    /// <summary>
    /// The upper bound is DateTime.MaxValue.Ticks.
    /// </summary>
    private static long CheckedTicks(long ticks)
        => ticks is >= 0 and <= 3155378975999999999L ? ticks : throw new InvalidDataException($"{ticks} is not a time");

    /// <summary>
    /// A 7-bit encoded int can decode to a negative number, which must not reach a list capacity or
    /// array size; 0 passes and gives an empty list.
    /// </summary>
    private static int CheckedCount(int count, string what)
        => count is >= 0 and <= 100_000_000 ? count : throw new InvalidDataException($"{count} {what}");
}
