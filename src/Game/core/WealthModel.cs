using System.Text.Json.Serialization;

namespace VIRuvu
{
    /// <summary>The backend's VIP and purchase-count record, as "/tarnwick/user/wealth" sends it and the device keeps it.</summary>
    public sealed class WealthModel
    {
        /// <summary>Above 0: the player is VIP.</summary>
        [JsonPropertyName("vip")]
        public int Vip;

        /// <summary>The subscription's expiry in Unix milliseconds; -1 when there is none.</summary>
        [JsonPropertyName("expiration")]
        public long Expiration = -1;

        /// <summary>How often each store product was bought, by product id.</summary>
        [JsonPropertyName("purchases")]
        public Dictionary<string, int> purchases = new(StringComparer.Ordinal);

        /// <summary><see cref="purchases"/> regrouped by product kind; built on the device.</summary>
        [JsonPropertyName("PurchaseDict")]
        public Dictionary<int, int> PurchaseDict = [];

        /// <summary>
        /// Rebuilds <see cref="PurchaseDict"/> from <see cref="purchases"/>: each id becomes its product kind through
        /// <paramref name="kindOf"/>; ids of an unknown kind are skipped; counts of one kind are added up.
        /// </summary>
        public void RefreshPurchaseDict(Func<string, int> kindOf)
        {
            ArgumentNullException.ThrowIfNull(kindOf);
            var counts = new Dictionary<int, int>();
            foreach (var (product, count) in purchases ?? [])
            {
                if (product == null) continue;
                var kind = kindOf(product);
                if (kind == WealthManager.UnknownSkuType) continue;
                counts[kind] = counts.GetValueOrDefault(kind) + count;
            }
            PurchaseDict = counts;
        }
    }
}
