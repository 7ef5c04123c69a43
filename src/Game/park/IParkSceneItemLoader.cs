using KVRM.VIRuvu.Model;

namespace VIRuvu
{
    /// <summary>
    /// The park scene's loader of plot and building objects during play (the park-scene bootstrap,
    /// <c>ParkScenePresenter</c>, in its moment <c>Gaming</c>). The bootstrap registers itself with
    /// <see cref="GroundObjManager.RegistParkScenePresenter"/> and
    /// <see cref="KVRM.VIRuvu.Quillbay.ConstructionObjManager.RegistParkScenePresenter"/> on its first frame.
    /// </summary>
    public interface IParkSceneItemLoader
    {
        /// <summary>Shows the neighbour of <paramref name="originalModel"/> on side <paramref name="targetPositionName"/>; false when there is none.</summary>
        bool ShowGroundItem(GroundItemModel originalModel, string targetPositionName, bool animated);

        /// <summary>Loads the building's template unless its object exists; false for a building that cannot be shown.</summary>
        bool TryShowConstructionItem(ConstructionItemModel itemModel, bool animated);

        /// <summary>As <see cref="TryShowConstructionItem"/>, logging a model without id.</summary>
        bool ShowConstructionItem(ConstructionItemModel itemModel, bool animated);
    }
}
