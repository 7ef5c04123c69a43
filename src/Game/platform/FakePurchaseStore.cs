namespace Quillbay.Platform
{
    /// <summary>How <see cref="FakePurchaseStore"/> answers the next purchase.</summary>
    public enum FakeStoreOutcome
    {
        /// <summary>Paid at once: delivered with a signed receipt.</summary>
        Confirm,

        /// <summary>The player cancels.</summary>
        Cancel,

        /// <summary>The payment stays open; it arrives at the next set-up.</summary>
        Pending,

        /// <summary>Nothing yet: the test answers through <see cref="FakePurchaseStore.Answer"/>.</summary>
        Hold,

        /// <summary>Paid, but delivered without a receipt.</summary>
        NoReceipt,
    }

    /// <summary>
    /// A purchase store that tests program: it answers at once and on the caller's thread with <see cref="Outcome"/>,
    /// its set-up can be refused (<see cref="FailInitialize"/>) and its kept purchases live in the object, so the same
    /// fake handed to the next launch delivers what the previous one left unconfirmed.
    /// </summary>
    public sealed class FakePurchaseStore : PurchaseStoreBase
    {
        public FakeStoreOutcome Outcome { get; set; } = FakeStoreOutcome.Confirm;

        /// <summary>Confirmations never arrive, as when the run ends between a grant and its confirmation.</summary>
        public bool LoseConfirmations { get; set; }

        protected override bool ConfirmationsArrive => !LoseConfirmations;

        /// <summary>The set-up fails for the run.</summary>
        public bool FailInitialize { get; set; }

        /// <summary>Products a purchase was started for, in order.</summary>
        public List<string> Started { get; } = [];

        /// <summary>Products held by <see cref="FakeStoreOutcome.Hold"/>.</summary>
        public List<StoreProduct> Held { get; } = [];

        public int Initializations { get; private set; }

        /// <summary>Purchases kept unconfirmed (delivered again at the next set-up).</summary>
        public IEnumerable<StorePurchase> Unconfirmed => Purchases.Where(p => !p.Done);

        /// <summary>Answers the oldest held purchase.</summary>
        public void Answer(FakeStoreOutcome outcome)
        {
            var product = Held[0];
            Held.RemoveAt(0);
            Resolve(product, outcome);
        }

        /// <summary>Hands the game a delivery as the store would, whatever it is (an id outside the catalogue, no receipt).</summary>
        public PurchaseProcessingResult? DeliverRaw(StoreProduct product) => Listener?.ProcessPurchase(product);

        /// <summary>Raises a failure as the store would.</summary>
        public void FailRaw(StoreProduct? product, PurchaseFailureReason reason) => Fail(product, reason);

        protected override bool BeginInitialize(out string reason)
        {
            Initializations++;
            reason = FailInitialize ? "the fake store was told to fail" : "";
            return !FailInitialize;
        }

        protected override void Sell(StoreProduct product)
        {
            Started.Add(product.Id);
            if (Outcome == FakeStoreOutcome.Hold) Held.Add(product);
            else Resolve(product, Outcome);
        }

        private void Resolve(StoreProduct product, FakeStoreOutcome outcome)
        {
            switch (outcome)
            {
                case FakeStoreOutcome.Cancel:
                    Fail(product, PurchaseFailureReason.UserCancelled);
                    break;
                case FakeStoreOutcome.Pending:
                    Defer(product);
                    break;
                case FakeStoreOutcome.NoReceipt:
                    Listener?.ProcessPurchase(product.WithPurchase(null, null));
                    break;
                case FakeStoreOutcome.Hold:
                    Held.Add(product);
                    break;
                default:
                    Pay(product);
                    break;
            }
        }

        protected override void Persist()
        {
        }
    }
}
