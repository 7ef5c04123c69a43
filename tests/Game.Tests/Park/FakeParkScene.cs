using Engine;
using KVRM.VIRuvu.Model;
using KVRM.VIRuvu.Quillbay;
using KVRN.VIRuvu.Quillbay;
using VIRuvu;

namespace Quillbay.Tests.Park;

/// <summary>
/// What the park-scene bootstrap does for the park during play, without templates: a plot or building that becomes
/// visible gets a bare object under its root, named by its id and carrying its presenter, and a newly shown plot posts
/// <c>GroundUnlocked</c> as the bootstrap does when its unlock animation has ended.
/// </summary>
internal sealed class FakeParkScene : IParkSceneItemLoader
{
    public FakeParkScene()
    {
        Grounds = new GameObject("Grounds");
        Constructions = new GameObject("Constructions");
        var hub = GameCenter.Instance;
        hub.groundObjManage.RegistGrounds(Grounds);
        hub.groundObjManage.RegistParkScenePresenter(this);
        hub.ConstructionManager.ObjManager.RegistConstructions(Constructions);
        hub.ConstructionManager.ObjManager.RegistParkScenePresenter(this);
    }

    public GameObject Grounds { get; }
    public GameObject Constructions { get; }

    /// <summary>A new stand-in scene with the saved park's first wave loaded.</summary>
    public static FakeParkScene LoadSaved()
    {
        var scene = new FakeParkScene();
        scene.LoadSavedPark();
        return scene;
    }

    /// <summary>The first wave of the bootstrap: objects for the unlocked plots and the shown or available buildings.</summary>
    public void LoadSavedPark()
    {
        var hub = GameCenter.Instance;
        foreach (var row in hub.groundManager.GroundItemModels.Values)
            if (row.IsUnlocked()) PlotObject(row.GroundID!);
        foreach (var model in hub.ConstructionManager.ConstructionItemModels().Values)
        {
            var status = hub.ConstructionManager.GetSingleConstructionStatus(model);
            if (status is ConstructionManager.ConstructionStatus.UnlockedAndDisplaying or ConstructionManager.ConstructionStatus.TriggerEnabled)
                TryShowConstructionItem(model, false);
        }
    }

    public bool ShowGroundItem(GroundItemModel originalModel, string targetPositionName, bool animated)
    {
        var target = GameCenter.Instance.groundManager.ItemModel(originalModel.GroundID, targetPositionName);
        if (target?.GroundID == null) return false;
        if (Grounds.Transform.Find(target.GroundID) != null) return true;
        PlotObject(target.GroundID);
        GameCenter.Instance.groundObjManage.RefreshAliveGrounds();
        NotificationCenter.DefaultCenter.PostNotification(NotificationCenter.Name.GroundUnlocked, target.GroundID);
        return true;
    }

    public bool TryShowConstructionItem(ConstructionItemModel itemModel, bool animated)
    {
        var manager = GameCenter.Instance.ConstructionManager;
        if (string.IsNullOrEmpty(itemModel.ConstructionID) || itemModel.MetaData.Position == null) return false;
        if (manager.GetSingleConstructionStatus(itemModel) == ConstructionManager.ConstructionStatus.None) return false;
        if (Constructions.Transform.Find(itemModel.ConstructionID) != null) return true;
        if (!manager.DisplayedConstructionIDs.Contains(itemModel.ConstructionID)) manager.DisplayedConstructionIDs.Add(itemModel.ConstructionID);
        var building = new GameObject(itemModel.ConstructionID, Constructions.Transform);
        building.Transform.LocalPosition = itemModel.MetaData.Position.Position;
        building.AddComponent<ConstructionItemPresenter>();
        return true;
    }

    public bool ShowConstructionItem(ConstructionItemModel itemModel, bool animated) => TryShowConstructionItem(itemModel, animated);

    private void PlotObject(string id)
    {
        if (Grounds.Transform.Find(id) != null) return;
        new GameObject(id, Grounds.Transform).AddComponent<GroundItemPresenter>();
    }
}
