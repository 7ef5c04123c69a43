namespace VIRuvu
{
    /// <summary>No visitors are counted before the visitor simulation lands.</summary>
    [StandIn("the visitor simulation")]
    public sealed class NeutralHudVisitorCount : IHudVisitorCount
    {
        public int TotalNPCCount => 0;
    }
}
