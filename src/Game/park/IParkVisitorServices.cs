namespace VIRuvu
{
    /// <summary>
    /// What the park reads of the visitor simulation (<c>NPCManager</c>): its tables and the flow of the current visitor
    /// tier. The visitor simulation registers its implementation as a world service; until it does,
    /// <see cref="NeutralParkVisitorServices"/> answers.
    /// </summary>
    public interface IParkVisitorServices
    {
        /// <summary>Loads the visitor tables; called by the construction functions before any rate is read.</summary>
        void LoadData();

        /// <summary>Visitors generated per minute in the current visitor tier.</summary>
        int genNPCCountPerMin { get; }

        /// <summary>Seconds one visitor's visit lasts in the current tier.</summary>
        float SingleNPCVisitTotalTime { get; }
    }
}
