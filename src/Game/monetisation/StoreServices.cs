namespace VIRuvu
{
    /// <summary>
    /// The store back end as the park and the HUD see it (<see cref="IParkMonetisationServices"/>, <see cref="IHudStore"/>):
    /// every call goes to the running world's <see cref="StoreManager"/>, created on first use.
    /// </summary>
    public sealed class StoreServices : IParkMonetisationServices, IHudStore
    {
        private static StoreManager Store => StoreManager.Instance;

        /// <summary>Owned, by the member name of <see cref="StoreManager.PrivilegeType"/>; false for any other name.</summary>
        public bool PrivilegeTypeUnlocked(string privilegeName) =>
            Enum.TryParse<StoreManager.PrivilegeType>(privilegeName, ignoreCase: false, out var type)
            && Enum.IsDefined(type) && !int.TryParse(privilegeName, out _)
            && Store.PrivilegeTypeUnlocked(type);

        public event Action<string>? PurchaseStatusChanged
        {
            add => Store.PrivilegeUnlocked += value;
            remove => Store.PrivilegeUnlocked -= value;
        }

        public bool BanknoteBoxCanBeOpened => Store.BanknoteBoxCanBeOpened;

        public bool IsDailyDiamondEnable => Store.IsDailyDiamondEnable;

        public IObservable<int> ADVouchersCount => Store.ADVouchersCount;

        public event Action<bool>? OnBanknoteBoxStatusChanged
        {
            add => Store.OnBanknoteBoxStatusChanged += value;
            remove => Store.OnBanknoteBoxStatusChanged -= value;
        }

        public event Action<bool>? OnDailyDiamondStatusChanged
        {
            add => Store.OnDailyDiamondStatusChanged += value;
            remove => Store.OnDailyDiamondStatusChanged -= value;
        }

        public event Action? OnPurchaseStatusChanged
        {
            add => Store.OnPurchaseStatusChanged += value;
            remove => Store.OnPurchaseStatusChanged -= value;
        }
    }
}
