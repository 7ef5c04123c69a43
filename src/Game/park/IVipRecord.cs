namespace VIRuvu
{
    /// <summary>Whether the player is VIP. Owned by the wealth record (<c>WealthManager</c>).</summary>
    public interface IVipRecord
    {
        bool IsVIP { get; }
    }
}
