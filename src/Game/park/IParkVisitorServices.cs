using Engine;
using Engine.Navigation;

namespace VIRuvu
{
    /// <summary>
    /// What the park reads of the visitor simulation (<c>NPCManager</c>): its tables and the flow of the current visitor
    /// tier, and the scene's hand-over of the visitor root. Owned by the visitor simulation.
    /// </summary>
    public interface IParkVisitorServices
    {
        /// <summary>Hands the visitor simulation its navigation surface and the root of the visitor objects (<c>NPCManager.Initialize</c>).</summary>
        void InitializeVisitors(NavSurface surface, Transform npcs);

        /// <summary>Loads the visitor tables; called by the construction functions before any rate is read.</summary>
        void LoadData();

        /// <summary>Visitors generated per minute in the current visitor tier.</summary>
        int genNPCCountPerMin { get; }

        /// <summary>Seconds one visitor's visit lasts in the current tier.</summary>
        float SingleNPCVisitTotalTime { get; }

        /// <summary>The visitor types by id (<c>NPCManager.BaseNpcDataDict</c>); the wharves build their visitor mix from it.</summary>
        IReadOnlyDictionary<string, NPCMetaData> BaseNpcDataDict { get; }
    }
}
