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
        /// <summary>Hands the visitor simulation its navigation surface and the root of the visitor objects, and starts the arrivals.</summary>
        void Initialize(NavSurface surface, Transform npcs);

        /// <summary>Loads the visitor tables; called by the construction functions before any rate is read.</summary>
        void LoadData();

        /// <summary>Visitors generated per minute in the current visitor tier.</summary>
        int genNPCCountPerMin { get; }

        /// <summary>Seconds one visitor's visit lasts in the current tier.</summary>
        float SingleNPCVisitTotalTime { get; }

        /// <summary>The visitor types by id (<c>NPCManager.BaseNpcDataDict</c>); the wharves build their visitor mix from it.</summary>
        IReadOnlyDictionary<string, NPCMetaData> BaseNpcDataDict { get; }

        /// <summary>Visitors in the park now, inside and outside the cap.</summary>
        int TotalNPCCount { get; }

        /// <summary>The middle part of a route for a visitor of that type and level (the landing field adds its own way out); null when none can be built.</summary>
        NPCModel? GenerateBasicRouteNPCModel(string? typeID, NPCModel.Level level);

        /// <summary>A senior tourist steps out at <paramref name="point"/> (the landing field); false when none could be made.</summary>
        bool TryGenerateSeniorNPC(NPCModel? model, System.Numerics.Vector3 point);

        /// <summary>A bonus visitor sails to <paramref name="point"/> outside the cap.</summary>
        void TryGenerateRewardedWharfNPC(NPCModel? model, System.Numerics.Vector3 point);

        /// <summary>The tourist liner is due (the HUD's offer ticker).</summary>
        void ManyTouristsNeedComing();

        /// <summary>The player claimed the liner's visitors.</summary>
        void ManyTouristsComing();

        /// <summary>The player declined the liner.</summary>
        void ManyTouristsLeave();
    }
}
