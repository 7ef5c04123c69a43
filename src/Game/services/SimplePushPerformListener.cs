namespace VIRuvu
{
    /// <summary>A perform listener over a callback (none: it does nothing).</summary>
    public sealed class SimplePushPerformListener(Action<string>? callback) : IPushPerformListener
    {
        public void OnReceiveNotificationResponse(string openURL) => callback?.Invoke(openURL);
    }
}
