namespace Quillbay.Platform
{
    /// <summary>The social network's app-event recording.</summary>
    public interface ISocialSdk
    {
        bool IsInitialized { get; }

        /// <summary>
        /// Starts the SDK. <paramref name="onInitComplete"/> runs when it has finished (successfully or not: ask
        /// <see cref="IsInitialized"/>); <paramref name="onHideGame"/> is told true when the SDK covers the game, false when it gives it back.
        /// </summary>
        void Init(Action onInitComplete, Action<bool> onHideGame);

        void ActivateApp();

        void SetAdvertiserTrackingEnabled(bool enabled);

        void LogAppEvent(string name, IReadOnlyDictionary<string, object?> parameters);
    }
}
