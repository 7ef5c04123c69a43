namespace VIRuvu
{
    /// <summary>
    /// What the park reads of the store: owned permanent privileges, by the member name of
    /// <c>StoreManager.PrivilegeType</c> (such as "SuperBoatPlus" or "BullionPlus"). Owned by the store back end.
    /// </summary>
    public interface IParkMonetisationServices
    {
        bool PrivilegeTypeUnlocked(string privilegeName);

        /// <summary>A purchase changed what is owned (the privilege's name); raised on the main thread.</summary>
        event Action<string>? PurchaseStatusChanged;
    }
}
