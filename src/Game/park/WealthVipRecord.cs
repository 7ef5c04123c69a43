namespace VIRuvu
{
    /// <summary>The VIP flag of <see cref="WealthManager"/>, as the backend, the purchases and the grace rule set it.</summary>
    public sealed class WealthVipRecord : IVipRecord
    {
        public bool IsVIP => WealthManager.Instance.isVIP.Value;
    }
}
