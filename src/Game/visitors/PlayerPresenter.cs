using Engine;

namespace VIRuvu
{
    // stand-in until the player character lands
    /// <summary>The avatar's scene component, on the object tagged "Player".</summary>
    public sealed class PlayerPresenter : Component
    {
        /// <summary>
        /// Flies collected goods from the avatar to <paramref name="target"/> and runs <paramref name="completion"/> when
        /// the flight ends. It never changes a balance. For now there is no flight: the completion runs at once.
        /// </summary>
        public void PlayCollectionAnimation(string? itemTemplate, Transform? target, CollectionInfoManager.Type type, long amount,
            Action? completion, bool targetIsUI)
        {
            _ = (itemTemplate, target, type, amount, targetIsUI);
            completion?.Invoke();
        }
    }
}
