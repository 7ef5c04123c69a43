using KVRN.Utility;
using Quillbay.Platform;

namespace VIRuvu
{
    // stand-in until the purchase manager lands
    /// <summary>
    /// The game's side of the purchase store: the product catalogue, prices and the ready event. Until the store lands
    /// nothing is set up: no product has a price and <see cref="initFinishHandler"/> never runs.
    /// </summary>
    public sealed class IAPManager : SingletonMono<IAPManager>
    {
        /// <summary>The game's product keys (the numbers are what the backend's purchase counts are keyed by).</summary>
        public enum SkuType
        {
            Unknown = -9999,
            Subscription = -9998,
            Diamond199 = -9997,
            Diamond499 = -9996,
            Diamond999 = -9995,
            Diamond1999 = -9994,
            Diamond4999 = -9993,
            Diamond9999 = -9992,
            Riding = -9991,
            NoAds = -9990,
            Bullion = -9989,
            DoubleNPC = -9988,
            Vetbox = -9987,
            Voucher99 = -9986,
            Voucher699 = -9985,
        }

        /// <summary>The store finished its set-up.</summary>
        public bool IsInitialized => false;

        /// <summary>Run once when the store finishes its set-up.</summary>
        public Action? initFinishHandler;

        /// <summary>The store's product for a key, or null (not set up, or not in the catalogue).</summary>
        public StoreProduct? GetProduct(SkuType skuType)
        {
            _ = skuType;
            return null;
        }
    }

    // stand-in until the purchase manager lands
    /// <summary>The purchase facade: buys one product and tells whether it went through (never, until the store lands).</summary>
    public static class IAPHelper
    {
        public static void Purchase(IAPManager.SkuType skuType, string refer, Action<bool> completionHandler)
        {
            ArgumentNullException.ThrowIfNull(completionHandler);
            Engine.Log.Debug("IAPHelper: no store yet; " + skuType + " from '" + refer + "' is not bought.");
            completionHandler(false);
        }
    }
}
