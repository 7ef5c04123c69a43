namespace KVRM.VIRuvu.Model
{
    /// <summary>How a construction is paid for; only <see cref="Coin"/> constructions are paid in their trigger.</summary>
    public enum CommonUnlockType
    {
        Coin = 0,
        Diamond = 1,
        Unknown = 2,
    }
}
