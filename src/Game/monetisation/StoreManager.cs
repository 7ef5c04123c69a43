using KVRN.Utility;

namespace VIRuvu
{
    // stand-in until the store back end lands
    /// <summary>The store back end: privileges, diamond packs, vouchers and gifts. Written last by every save cycle.</summary>
    public sealed class StoreManager : SingletonMono<StoreManager>, IPersistentManager
    {
        /// <summary>Writes the store's state (nothing yet).</summary>
        public bool Save() => true;
    }
}
