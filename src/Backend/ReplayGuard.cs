using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Quillbay.Backend;

/// <summary>
/// The signatures of accepted requests, each kept until the server time after which the request would be refused
/// anyway, so a captured request cannot be sent again while it is still acceptable. Every signature carries a fresh
/// random number and time, so an honest game never repeats one.
/// </summary>
/// <remarks>
/// The store lives in memory: a restart forgets it, which re-opens only requests still inside their window. Expired
/// entries are swept at most once a second, by whichever request comes first after that.
/// </remarks>
public sealed class ReplayGuard(BackendClock clock)
{
    private const long SweepEveryMilliseconds = 1000;

    // Keyed by the first 128 bits of the digest (after the random number's hex digits): unique enough, and a fraction
    // of the memory of the signature text.
    private readonly ConcurrentDictionary<UInt128, long> seen = new();
    private long nextSweep;

    /// <summary>Signatures held now.</summary>
    public int Count => seen.Count;

    /// <summary>
    /// Records a signature until <paramref name="keepUntil"/> (server Unix ms); false when it was already recorded
    /// and has not expired, that is, when the request is a repeat.
    /// </summary>
    public bool TryRecord(string signature, long keepUntil)
    {
        var now = clock.NowMilliseconds;
        Sweep(now);
        var key = KeyOf(signature);
        while (true)
        {
            if (seen.TryAdd(key, keepUntil))
            {
                return true;
            }

            if (!seen.TryGetValue(key, out var until))
            {
                continue;
            }

            if (until >= now)
            {
                return false;
            }

            // An expired entry the sweep has not reached yet: take its place.
            if (seen.TryUpdate(key, keepUntil, until))
            {
                return true;
            }
        }
    }

    private void Sweep(long now)
    {
        var due = Interlocked.Read(ref nextSweep);
        if (now < due || Interlocked.CompareExchange(ref nextSweep, now + SweepEveryMilliseconds, due) != due)
        {
            return;
        }

        foreach (var (key, until) in seen)
        {
            if (until < now)
            {
                seen.TryRemove(new KeyValuePair<UInt128, long>(key, until));
            }
        }
    }

    private static UInt128 KeyOf(string signature)
    {
        // The filter only records signatures that verified, so the text is the nonce and then lower-case hex.
        const int nonceLength = 8;
        if (signature.Length >= nonceLength + 32
            && UInt128.TryParse(signature.AsSpan(nonceLength, 32), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var key))
        {
            return key;
        }

        return BinaryPrimitives.ReadUInt128LittleEndian(SHA256.HashData(Encoding.UTF8.GetBytes(signature)));
    }
}
