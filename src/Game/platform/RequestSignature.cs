using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace KVRN.Netwrok
{
    /// <summary>
    /// The request signature that every backend request carries as its last common parameter.
    /// Shared source: the game compiles it to sign requests and the local backend compiles the
    /// same file to check them, so the two can never drift apart.
    /// </summary>
    /// <remarks>
    /// Signature text: 8 lower-case hex digits of the random number, then 64 lower-case hex digits of
    /// HMAC-SHA256 keyed with the UTF-8 bytes of the shared secret over the UTF-8 bytes of
    /// <c>"{random}\n{identityLength}\n{identity}\n{serverTime}\n{configCode}"</c> (numbers in invariant
    /// decimal). The random number travels inside the signature so the checker can recompute the digest
    /// from the request's "unique_device_id" and "ts" parameters and its own copy of the secret and
    /// configuration integer. An empty secret gives the empty text, which leaves the parameter out.
    /// </remarks>
    public static class RequestSignature
    {
        /// <summary>The query key the signature travels under unless a setting names another.</summary>
        public const string DefaultParameterName = "sgn";

        /// <summary>Length in characters of every signature text this class produces.</summary>
        public const int SignatureLength = NonceLength + DigestLength;

        private const int NonceLength = 8;
        private const int DigestLength = 64;

        /// <summary>
        /// Signs one request. The five values are the random number, the identity text and its length,
        /// the server-corrected time in Unix milliseconds and the configuration integer, in that order.
        /// </summary>
        public static string Compute(uint random, string? identity, int identityLength, long serverTime, long configCode, string? secret)
        {
            if (string.IsNullOrEmpty(secret))
            {
                return string.Empty;
            }

            var digest = Digest(random, identity ?? string.Empty, identityLength, serverTime, configCode, secret);
            return random.ToString("x8", CultureInfo.InvariantCulture) + Convert.ToHexStringLower(digest);
        }

        /// <summary>
        /// Checks a signature text against the request's identity and time stamp. The identity length is
        /// taken from the identity itself. Malformed texts and an empty secret are simply not valid.
        /// </summary>
        public static bool Verify(string? signature, string? identity, long serverTime, long configCode, string? secret)
        {
            if (string.IsNullOrEmpty(secret) || signature is null || signature.Length != SignatureLength)
            {
                return false;
            }

            if (!IsLowerHex(signature)
                || !uint.TryParse(signature.AsSpan(0, NonceLength), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var random))
            {
                return false;
            }

            var given = Convert.FromHexString(signature.AsSpan(NonceLength));
            var id = identity ?? string.Empty;
            var expected = Digest(random, id, id.Length, serverTime, configCode, secret);
            return CryptographicOperations.FixedTimeEquals(expected, given);
        }

        private static byte[] Digest(uint random, string identity, int identityLength, long serverTime, long configCode, string secret)
        {
            var message = string.Join(
                '\n',
                random.ToString(CultureInfo.InvariantCulture),
                identityLength.ToString(CultureInfo.InvariantCulture),
                identity,
                serverTime.ToString(CultureInfo.InvariantCulture),
                configCode.ToString(CultureInfo.InvariantCulture));
            return HMACSHA256.HashData(Encoding.UTF8.GetBytes(secret), Encoding.UTF8.GetBytes(message));
        }

        private static bool IsLowerHex(string text)
        {
            foreach (var c in text)
            {
                if (!char.IsAsciiDigit(c) && c is not (>= 'a' and <= 'f'))
                {
                    return false;
                }
            }

            return true;
        }
    }
}
