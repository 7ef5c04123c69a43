namespace VIRuvu
{
    /// <summary>
    /// A park manager owned by <see cref="GameCenter"/>: created by the hub's constructor and woken once by the hub,
    /// in the hub's fixed order. Waking loads the manager's table and saved state and subscribes to its events.
    /// </summary>
    public interface IGameManager
    {
        void Awake();
    }
}
