namespace VIRuvu
{
    /// <summary>The listener handed to the host's push helper: it passes each open-URL of a tapped notification to <see cref="OnOpenURLAction"/>.</summary>
    public sealed class IAndroidPushOpenURLListener
    {
        public const string HostInterface = "com.kvrn.module.push.IAndroidPushOpenURLListener";

        public Action<string>? OnOpenURLAction;

        public void OnOpenURL(string url) => OnOpenURLAction?.Invoke(url);
    }
}
