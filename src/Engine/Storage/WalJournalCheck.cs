using System.Buffers.Binary;

namespace Engine.Storage;

/// <summary>
/// Looks at an SQLite write-ahead log before the database opens it. SQLite replays a log only up to its first frame
/// whose checksum or salt does not match and drops the rest without a word, so a damaged log silently takes back the
/// newest saves. This check tells that case apart from the normal leftovers of a crash or of a reused log.
/// </summary>
/// <remarks>
/// <para>The log is a 32-byte header (magic, version, page size, checkpoint sequence, two salts, a checksum) and frames
/// of a 24-byte header (page number, the database size for the frame that commits a transaction, the two salts, a
/// running checksum) plus one page. Checksums run over the header and then every frame in turn, in the byte order the
/// magic names.</para>
/// <para>Normal, not damage: an empty log; a torn last frame (the file ends inside it); frames of an unfinished
/// transaction (no commit frame after the break); frames of an older round of a reused log (other salts). Damage: a
/// broken header in front of whole frames; a frame that fails while a later frame of this round would commit; a frame
/// whose checksum holds but whose salts were changed.</para>
/// </remarks>
internal static class WalJournalCheck
{
    private const uint MagicLittleEndian = 0x377f0682;
    private const uint MagicBigEndian = 0x377f0683;
    private const uint Version = 3007000;
    private const int HeaderSize = 32;
    private const int FrameHeaderSize = 24;

    /// <summary>Logs larger than this are not read into memory (they are not damaged for that).</summary>
    private const long MaxCheckedBytes = 256L * 1024 * 1024;

    /// <summary>Null when the log at <paramref name="path"/> is missing, empty or intact; otherwise what is damaged.</summary>
    public static string? FindDamage(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists || info.Length == 0 || info.Length > MaxCheckedBytes) return null;
        return FindDamage(File.ReadAllBytes(path));
    }

    internal static string? FindDamage(ReadOnlySpan<byte> log)
    {
        if (log.Length < HeaderSize) return null;
        var magic = BinaryPrimitives.ReadUInt32BigEndian(log);
        var pageSize = (int)BinaryPrimitives.ReadUInt32BigEndian(log[8..]);
        var pageSizeValid = pageSize >= 512 && pageSize <= 65536 && (pageSize & (pageSize - 1)) == 0;
        // Without a readable page size, assume the smallest: any whole frame behind a broken header is lost data.
        var frameSize = FrameHeaderSize + (pageSizeValid ? pageSize : 512);
        var hasWholeFrame = log.Length >= HeaderSize + frameSize;

        var bigEndian = magic == MagicBigEndian;
        if ((magic != MagicLittleEndian && !bigEndian) || BinaryPrimitives.ReadUInt32BigEndian(log[4..]) != Version || !pageSizeValid)
            return hasWholeFrame ? "the journal's header is damaged" : null;
        var (s0, s1) = Checksum(log[..24], bigEndian, 0, 0);
        if (s0 != BinaryPrimitives.ReadUInt32BigEndian(log[24..]) || s1 != BinaryPrimitives.ReadUInt32BigEndian(log[28..]))
            return hasWholeFrame ? "the journal's header checksum does not match" : null;
        var salt1 = BinaryPrimitives.ReadUInt32BigEndian(log[16..]);
        var salt2 = BinaryPrimitives.ReadUInt32BigEndian(log[20..]);

        var frames = (log.Length - HeaderSize) / frameSize;
        for (var i = 0; i < frames; i++)
        {
            var frame = log.Slice(HeaderSize + i * frameSize, frameSize);
            var saltsMatch = BinaryPrimitives.ReadUInt32BigEndian(frame[8..]) == salt1 && BinaryPrimitives.ReadUInt32BigEndian(frame[12..]) == salt2;
            var (f0, f1) = Checksum(frame[..8], bigEndian, s0, s1);
            (f0, f1) = Checksum(frame[FrameHeaderSize..], bigEndian, f0, f1);
            var checksumMatches = f0 == BinaryPrimitives.ReadUInt32BigEndian(frame[16..]) && f1 == BinaryPrimitives.ReadUInt32BigEndian(frame[20..]);
            if (saltsMatch && checksumMatches)
            {
                (s0, s1) = (f0, f1);
                continue;
            }
            // A frame of an older round carries a checksum of another chain: it can only match if the salts were damaged.
            if (checksumMatches) return $"frame {i + 1} of the journal has damaged salts";
            for (var k = i; k < frames; k++)
            {
                var later = log.Slice(HeaderSize + k * frameSize, frameSize);
                var sameRound = BinaryPrimitives.ReadUInt32BigEndian(later[8..]) == salt1 && BinaryPrimitives.ReadUInt32BigEndian(later[12..]) == salt2;
                if (sameRound && BinaryPrimitives.ReadUInt32BigEndian(later[4..]) != 0)
                    return $"frame {i + 1} of {frames} of the journal is damaged; the saves written after it would be lost";
            }
            return null;
        }
        return null;
    }

    private static (uint, uint) Checksum(ReadOnlySpan<byte> data, bool bigEndian, uint s0, uint s1)
    {
        for (var i = 0; i + 8 <= data.Length; i += 8)
        {
            var x0 = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(data[i..]) : BinaryPrimitives.ReadUInt32LittleEndian(data[i..]);
            var x1 = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(data[(i + 4)..]) : BinaryPrimitives.ReadUInt32LittleEndian(data[(i + 4)..]);
            s0 += x0 + s1;
            s1 += x1 + s0;
        }
        return (s0, s1);
    }
}
