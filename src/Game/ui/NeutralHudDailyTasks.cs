namespace VIRuvu
{
    /// <summary>No daily tasks before they land: neither mark shows.</summary>
    [StandIn("the daily tasks")]
    public sealed class NeutralHudDailyTasks : IHudDailyTasks
    {
        public (bool RewardReady, bool Unfinished) CheckStatus() => (false, false);

        public event Action<bool, bool>? onStateChange { add { } remove { } }
    }
}
