/*
 * Answers the HUD's store queries with constants: both flags stay false, the voucher stream gives
 * each subscriber a single 0 and completes, and the events discard their handlers, so none is ever
 * called.
 */
using System.Reactive.Linq;

namespace VIRuvu
{
    /// <summary>Nothing in the store yet: no red dot, no vouchers, no purchases.</summary>
    [StandIn("the store back end")]
    public sealed class NeutralHudStore : IHudStore
    {
        public bool BanknoteBoxCanBeOpened => false;
        public bool IsDailyDiamondEnable => false;
        public IObservable<int> ADVouchersCount { get; } = Observable.Return(0);

        public event Action<bool>? OnBanknoteBoxStatusChanged { add { } remove { } }
        public event Action<bool>? OnDailyDiamondStatusChanged { add { } remove { } }
        public event Action? OnPurchaseStatusChanged { add { } remove { } }
    }
}
