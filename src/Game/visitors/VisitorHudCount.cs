namespace VIRuvu
{
    /// <summary>The HUD's visitor counter reads the visitor simulation's count of visitors in the park.</summary>
    public sealed class VisitorHudCount : IHudVisitorCount
    {
        public int TotalNPCCount => ParkServices.Visitors.TotalNPCCount;
    }
}
