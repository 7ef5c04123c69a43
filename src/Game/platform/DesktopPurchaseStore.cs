using Engine;
using VIRuvu;

namespace Quillbay.Platform
{
    /// <summary>
    /// The desktop's purchase store: a simulated purchase sheet (<see cref="PurchaseSheetDialog"/>) sells each product,
    /// receipts are signed as the local backend checks them, and the purchases the game has not confirmed are kept in
    /// <c>store-purchases.json</c> in the data folder, so they arrive again at the next start.
    /// </summary>
    /// <remarks>Without a data folder (headless runs) the purchases live in memory for the run.</remarks>
    public sealed class DesktopPurchaseStore : PurchaseStoreBase
    {
        public const string FileName = "store-purchases.json";

        private readonly string? path;

        public DesktopPurchaseStore(string? dataFolder, DesktopStoreMode mode)
        {
            Mode = mode;
            path = string.IsNullOrEmpty(dataFolder) ? null : Path.Combine(dataFolder, FileName);
            Restore(Read());
        }

        public DesktopStoreMode Mode { get; set; }

        protected override void Sell(StoreProduct product)
        {
            var sheet = DialogManager.Instance.Get<PurchaseSheetDialog>();
            sheet.Offer(product, Mode, choice => Answer(product, choice));
        }

        private void Answer(StoreProduct product, DesktopStoreMode choice)
        {
            switch (choice)
            {
                case DesktopStoreMode.Cancel:
                    Log.Info("Store: the purchase sheet for " + product.Id + " was cancelled.");
                    Fail(product, PurchaseFailureReason.UserCancelled);
                    break;
                case DesktopStoreMode.Pending:
                    Defer(product);
                    break;
                case DesktopStoreMode.DeliverTwice:
                    var purchase = Pay(product);
                    if (!purchase.Done) Deliver(purchase);
                    break;
                default:
                    Pay(product);
                    break;
            }
        }

        protected override void Persist()
        {
            if (path == null) return;
            try
            {
                var scratch = path + ".tmp";
                File.WriteAllText(scratch, Serialize(Purchases));
                File.Move(scratch, path, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning("Store: the kept purchases could not be written: " + e.Message);
            }
        }

        private List<StorePurchase> Read()
        {
            if (path == null || !File.Exists(path)) return [];
            try
            {
                var text = File.ReadAllText(path);
                var read = Deserialize(text);
                if (read.Count == 0 && text.Trim().Length > 2)
                {
                    // Unreadable: keep the file aside rather than overwrite the only record of a paid purchase.
                    File.Copy(path, path + ".unreadable", overwrite: true);
                }
                return read;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning("Store: the kept purchases could not be read: " + e.Message);
                return [];
            }
        }
    }
}
