namespace VIRuvu
{
    /// <summary>The toast through the game's <see cref="WeakTipDialog"/>.</summary>
    public sealed class WeakTipToast : IParkToastServices
    {
        public void ShowWeakTip(string key) => DialogManager.Instance.GetWeakTipDialog().SetDescribe(key).Show();
    }
}
