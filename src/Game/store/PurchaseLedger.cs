using System.Text.Json;
using Engine;

namespace VIRuvu
{
    /// <summary>
    /// The purchases whose goods were granted on this device, by a digest of their purchase token (never the token).
    /// A purchase granted and saved but not yet confirmed to the store (the run ended between the two) is delivered
    /// again at the next start; the ledger makes that delivery confirm it without granting it a second time.
    /// </summary>
    public static class PurchaseLedger
    {
        public const string GRANTED_KEY = "TW.StorageKeys.IAPHelper.GRANTED_PURCHASES_KEY";

        /// <summary>Digests kept; older ones have long been confirmed.</summary>
        public const int Capacity = 200;

        public static bool WasGranted(string? token)
        {
            var digest = IAPManager.TokenDigest(token);
            return digest.Length > 0 && Read().Contains(digest);
        }

        /// <summary>Records a grant; written with the save that follows the grant.</summary>
        public static void RecordGrant(string? token)
        {
            var digest = IAPManager.TokenDigest(token);
            if (digest.Length == 0) return;
            var list = Read();
            if (list.Contains(digest)) return;
            list.Add(digest);
            if (list.Count > Capacity) list.RemoveRange(0, list.Count - Capacity);
            Prefs.Store.SetString(GRANTED_KEY, JsonSerializer.Serialize(list));
        }

        private static List<string> Read()
        {
            var text = Prefs.Store.GetString(GRANTED_KEY, "");
            if (text.Length == 0) return [];
            try
            {
                return JsonSerializer.Deserialize<List<string>>(text) ?? [];
            }
            catch (JsonException)
            {
                Log.Warning("IAPHelper: the granted-purchase ledger does not read; it starts again.");
                return [];
            }
        }
    }
}
