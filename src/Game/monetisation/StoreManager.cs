using KVRN.Utility;

namespace VIRuvu
{
    // stand-in until the store back end lands
    /// <summary>The store back end: privileges, diamond packs, vouchers and gifts. Written last by every save cycle.</summary>
    public sealed class StoreManager : SingletonMono<StoreManager>, IPersistentManager
    {
        /// <summary>Writes the store's state (nothing yet).</summary>
        public bool Save() => true;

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
