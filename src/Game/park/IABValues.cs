namespace VIRuvu
{
    /// <summary>The A/B values the park reads. Owned by the A/B layer (<c>ABManager</c>).</summary>
    public interface IABValues
    {
        /// <summary>Seconds between two tourist-liner offers before the multipliers (A/B value "KEY_LINER_INTERVAL_KEY").</summary>
        long LinerInterval { get; }
    }
}
