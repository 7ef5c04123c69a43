using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Quillbay.Tests.Services;

/// <summary>
/// Checks a request signature independently of the game's code: 8 hex digits of the random number, then the
/// HMAC-SHA256 of "random\nlength\nidentity\nts\njmo" under the shared secret, in lower-case hex.
/// </summary>
public static class SignatureOracle
{
    public static bool Matches(string signature, string identity, long ts, long jmo, string secret)
    {
        if (signature.Length != 72) return false;
        var random = uint.Parse(signature.AsSpan(0, 8), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
        var message = string.Join('\n', random.ToString(CultureInfo.InvariantCulture), identity.Length.ToString(CultureInfo.InvariantCulture),
            identity, ts.ToString(CultureInfo.InvariantCulture), jmo.ToString(CultureInfo.InvariantCulture));
        var digest = HMACSHA256.HashData(Encoding.UTF8.GetBytes(secret), Encoding.UTF8.GetBytes(message));
        return signature[8..] == Convert.ToHexStringLower(digest);
    }
}
