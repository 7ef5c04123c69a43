namespace VIRuvu
{
    // stand-in until the rides land
    /// <summary>
    /// One ride's boarding cycle. Until the rides land a ride runs no cycle: its earnings come through its goods store
    /// like a shop's, and it keeps nothing on disk.
    /// </summary>
    public abstract class BaseEntertainmentManager
    {
        /// <summary>Starts the ride timer (nothing yet).</summary>
        public virtual void Awake() { }
    }
}
