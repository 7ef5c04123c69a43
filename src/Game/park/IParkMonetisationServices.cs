namespace VIRuvu
{
    /// <summary>
    /// What the park reads of the store and the VIP record: owned permanent privileges (by the member name of
    /// <c>StoreManager.PrivilegeType</c>, such as "SuperBoatPlus" or "BullionPlus") and the VIP state. Registered as a
    /// world service by the store; until then <see cref="NeutralParkMonetisationServices"/> answers "nothing owned".
    /// </summary>
    public interface IParkMonetisationServices
    {
        bool PrivilegeTypeUnlocked(string privilegeName);

        bool IsVIP { get; }
    }
}
