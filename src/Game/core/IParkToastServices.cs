namespace VIRuvu
{
    /// <summary>The short toast at the top of the screen. Owned by the dialogs (<c>WeakTipDialog</c>).</summary>
    public interface IParkToastServices
    {
        /// <summary>Shows the toast with the current language's text of <paramref name="key"/>.</summary>
        void ShowWeakTip(string key);
    }
}
