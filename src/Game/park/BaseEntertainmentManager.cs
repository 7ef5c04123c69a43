namespace VIRuvu
{
    // stand-in until the rides land
    /// <summary>
    /// One ride's boarding cycle. Until the rides land a ride runs no cycle: its earnings come through its goods store
    /// like a shop's, it keeps nothing on disk, and a visitor who comes to ride is sent straight on, so nobody waits
    /// forever at a ride that never boards.
    /// </summary>
    public abstract class BaseEntertainmentManager
    {
        /// <summary>Starts the ride timer (nothing yet).</summary>
        public virtual void Awake() { }

        /// <summary>A visitor reached the ride: its stop is done at once and it walks on.</summary>
        public virtual void OnNpcEnteredQueue(IQueueVisitor visitor)
        {
            ArgumentNullException.ThrowIfNull(visitor);
            visitor.NpcModel.ChangeStatus(NPCModel.PurposeStatus.Done);
            visitor.MoveToCurrentDestination();
        }
    }
}
