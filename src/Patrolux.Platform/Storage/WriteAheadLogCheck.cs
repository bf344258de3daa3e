using System.Buffers.Binary;

namespace Patrolux.Platform.Storage;

/// <summary>
/// Reads a save's write-ahead log the way SQLite will, before SQLite opens it, to tell how much of it is
/// unreadable: SQLite itself silently drops every frame from the first bad checksum on. Format as in SQLite's
/// file-format description: a 32-byte header, then frames of a 24-byte header and one page each.
/// </summary>
internal static class WriteAheadLogCheck
{
    private const int HeaderBytes = 32;
    private const int FrameHeaderBytes = 24;
    private const uint MagicLittleEndian = 0x377f0682;
    private const uint MagicBigEndian = 0x377f0683;

    /// <summary>What was found; <see cref="Damage"/> is null for a sound (or absent) log.</summary>
    public readonly record struct Result(int GoodCommits, int LostCommits, long LostBytes, string? Damage);

    public static Result Inspect(string walPath)
    {
        if (!File.Exists(walPath))
            return default;
        byte[] wal = File.ReadAllBytes(walPath);
        if (wal.Length == 0)
            return default;
        // Shorter than a header: the log was being started and holds no commit yet.
        if (wal.Length < HeaderBytes)
            return default;

        uint magic = BinaryPrimitives.ReadUInt32BigEndian(wal);
        int pageSize = (int)BinaryPrimitives.ReadUInt32BigEndian(wal.AsSpan(8));
        if ((magic != MagicLittleEndian && magic != MagicBigEndian) || pageSize < 512 || pageSize > 65536 || (pageSize & (pageSize - 1)) != 0)
            return new Result(0, 0, wal.Length, "its header is not a write-ahead log header");
        bool bigEndian = magic == MagicBigEndian;
        uint s0 = 0, s1 = 0;
        Checksum(wal.AsSpan(0, 24), bigEndian, ref s0, ref s1);
        if (s0 != BinaryPrimitives.ReadUInt32BigEndian(wal.AsSpan(24)) || s1 != BinaryPrimitives.ReadUInt32BigEndian(wal.AsSpan(28)))
            return new Result(0, 0, wal.Length, "its header checksum does not match");

        uint salt1 = BinaryPrimitives.ReadUInt32BigEndian(wal.AsSpan(16));
        uint salt2 = BinaryPrimitives.ReadUInt32BigEndian(wal.AsSpan(20));
        int frameBytes = FrameHeaderBytes + pageSize;
        int goodCommits = 0;
        long goodEnd = HeaderBytes;
        long offset = HeaderBytes;
        bool broken = false;
        for (; offset + frameBytes <= wal.Length; offset += frameBytes)
        {
            var frame = wal.AsSpan((int)offset, frameBytes);
            // Other salts: frames of an earlier round of the log, already folded into the file.
            if (!SameSalts(frame, salt1, salt2))
                break;
            Checksum(frame[..8], bigEndian, ref s0, ref s1);
            Checksum(frame[FrameHeaderBytes..], bigEndian, ref s0, ref s1);
            if (s0 != BinaryPrimitives.ReadUInt32BigEndian(frame[16..]) || s1 != BinaryPrimitives.ReadUInt32BigEndian(frame[20..]))
            {
                broken = true;
                break;
            }
            if (IsCommit(frame))
            {
                goodCommits++;
                goodEnd = offset + frameBytes;
            }
        }
        // A cut-off last frame is a commit that never finished, not damage.
        if (!broken)
            return new Result(goodCommits, 0, 0, null);

        // SQLite reads nothing from the bad frame on: count the commits of this round that it will drop.
        int lostCommits = 0;
        long at = offset;
        for (; at + FrameHeaderBytes <= wal.Length; at += frameBytes)
        {
            var header = wal.AsSpan((int)at, FrameHeaderBytes);
            if (at != offset && !SameSalts(header, salt1, salt2))
                break;
            if (IsCommit(header))
                lostCommits++;
        }
        long lostBytes = Math.Min(wal.Length, at) - goodEnd;
        return new Result(goodCommits, Math.Max(lostCommits, 1), lostBytes, $"the frame at byte {offset} fails its checksum");
    }

    private static bool IsCommit(ReadOnlySpan<byte> frameHeader) => BinaryPrimitives.ReadUInt32BigEndian(frameHeader[4..]) != 0;

    private static bool SameSalts(ReadOnlySpan<byte> frameHeader, uint salt1, uint salt2) =>
        BinaryPrimitives.ReadUInt32BigEndian(frameHeader[8..]) == salt1 && BinaryPrimitives.ReadUInt32BigEndian(frameHeader[12..]) == salt2;

    private static void Checksum(ReadOnlySpan<byte> data, bool bigEndian, ref uint s0, ref uint s1)
    {
        for (int i = 0; i + 8 <= data.Length; i += 8)
        {
            uint x0 = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(data[i..]) : BinaryPrimitives.ReadUInt32LittleEndian(data[i..]);
            uint x1 = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(data[(i + 4)..]) : BinaryPrimitives.ReadUInt32LittleEndian(data[(i + 4)..]);
            s0 += x0 + s1;
            s1 += x1 + s0;
        }
    }
}
