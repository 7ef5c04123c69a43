namespace VIRuvu
{
    // stand-in until the offer dialogs land
    /// <summary>Offers extra coins while the avatar stands in an unlock trigger with an empty wallet.</summary>
    public sealed class HaveNoMoneyDialog : BaseDialog
    {
    }
}
