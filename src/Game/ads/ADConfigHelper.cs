using System.Security.Cryptography;
using System.Text;
using Engine;
using Quillbay.Platform;

namespace KVRN.Ads
{
    /// <summary>
    /// The unit-id digest: a unit serves only when its "check_id" is the upper-case hex MD5 of the upper-case hex MD5 of
    /// the id followed by the account's salt, so a changed id without its matching digest is refused.
    /// </summary>
    public static class ADConfigHelper
    {
        public static bool VerifyId(string? id, string? checkId) => VerifyId(id, checkId, AdAccountSettings.Current.AdUnitIdSalt);

        public static bool VerifyId(string? id, string? checkId, string salt)
        {
            if (string.IsNullOrEmpty(id) || string.IsNullOrEmpty(checkId))
            {
                Log.Debug("ADConfigHelper: a unit without an id or a check id is refused.");
                return false;
            }
            return string.Equals(checkId, CheckId(id, salt), StringComparison.Ordinal);
        }

        /// <summary>The digest <see cref="VerifyId(string?, string?, string)"/> expects for <paramref name="id"/>.</summary>
        public static string CheckId(string id, string salt) => MD5Str(MD5Str(id + salt).ToUpperInvariant()).ToUpperInvariant();

        /// <summary>The MD5 of the UTF-8 bytes as 32 lower-case hex digits.</summary>
        public static string MD5Str(string text) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text)));
    }
}
