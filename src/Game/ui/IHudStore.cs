namespace VIRuvu
{
    /// <summary>
    /// What the HUD shows of the store: the red dot's two reasons, the ad-voucher count (its current value handed to a
    /// new observer at once) and the events that change them. Owned by the store back end (<c>StoreManager</c>).
    /// </summary>
    public interface IHudStore
    {
        bool BanknoteBoxCanBeOpened { get; }
        bool IsDailyDiamondEnable { get; }
        IObservable<int> ADVouchersCount { get; }
        event Action<bool>? OnBanknoteBoxStatusChanged;
        event Action<bool>? OnDailyDiamondStatusChanged;
        event Action? OnPurchaseStatusChanged;
    }
}
