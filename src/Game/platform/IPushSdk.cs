namespace Quillbay.Platform
{
    /// <summary>
    /// The push SDK and the host's push helper, a world service. Callbacks may arrive on any thread; the game hands
    /// them to the main thread itself.
    /// </summary>
    public interface IPushSdk
    {
        /// <summary>The device's push token, each time the SDK has one.</summary>
        event Action<string>? TokenReceived;

        /// <summary>A push message (the one that launched the app comes first, at once).</summary>
        event Action<PushMessage>? MessageReceived;

        /// <summary>Gives the host's push helper the callback for the open-URL of a tapped notification.</summary>
        void SetOpenUrlListener(Action<string>? listener);

        /// <summary>Registers the notification channel.</summary>
        void RegisterChannel(string id, string name, string description);

        /// <summary>Starts delivering: the token and the launch message, when there are any.</summary>
        void Start();
    }
}
