namespace VIRuvu
{
    /// <summary>The number of visitors in the park, for the HUD's visitor counter. Owned by the visitor simulation (<c>NPCManager.TotalNPCCount</c>).</summary>
    public interface IHudVisitorCount
    {
        int TotalNPCCount { get; }
    }
}
