using System.Reactive.Subjects;
using Engine;
using KVRN.Utility;

namespace VIRuvu
{
    // stand-in until the store back end lands
    /// <summary>The store back end: privileges, diamond packs, vouchers and gifts. Written last by every save cycle.</summary>
    public sealed class StoreManager : SingletonMono<StoreManager>, IPersistentManager
    {
        /// <summary>The saved ad-voucher balance.</summary>
        public const string AD_VOUCHERS_COUNT_KEY = "TW.StorageKeys.StoreManager.AD_VOUCHERS_COUNT_KEY";

        private static readonly WorldLocal<BehaviorSubject<int>> vouchers = new(() => new BehaviorSubject<int>(Math.Max(0, Prefs.Store.GetInt(AD_VOUCHERS_COUNT_KEY, 0))));

        /// <summary>Writes the store's state: the voucher balance.</summary>
        public bool Save()
        {
            Prefs.Store.SetInt(AD_VOUCHERS_COUNT_KEY, ADVouchersCount.Value);
            return true;
        }

        /// <summary>The ad vouchers owned (the saved balance at the start); observers get the current value at once and every change.</summary>
        public static BehaviorSubject<int> ADVouchersCount => vouchers.Get();

        /// <summary>Spends one voucher; callers spend only while the balance is at least 1.</summary>
        public static void ConsumeADVoucher()
        {
            var balance = ADVouchersCount.Value;
            if (balance < 1)
            {
                Log.Warning("StoreManager: no ad voucher to spend.");
                return;
            }
            ADVouchersCount.OnNext(balance - 1);
            Prefs.Store.SetInt(AD_VOUCHERS_COUNT_KEY, balance - 1);
        }

        /// <summary>Whether the permanent privilege of that name (a <c>PrivilegeType</c> member name) is owned.</summary>
        public static bool PrivilegeTypeUnlocked(string privilegeName) => ParkServices.Monetisation.PrivilegeTypeUnlocked(privilegeName);

        /// <summary>A purchase changed what is owned (the privilege's name); the running world's store announces it.</summary>
        public static event Action<string>? OnPurchaseStatusChanged
        {
            add => ParkServices.Monetisation.PurchaseStatusChanged += value;
            remove => ParkServices.Monetisation.PurchaseStatusChanged -= value;
        }
    }
}
