using KVRM.VIRuvu.Model;
using KVRM.VIRuvu.Quillbay;
using VIRuvu;

namespace Quillbay.Tests.Park;

/// <summary>
/// The payments the wallet's staged payments and the unlock triggers make, in the order they make them: the wallet
/// takes the coins and hands them to the manager's pay-in; once the price is reached the trigger shows the new plot,
/// or runs the building's unlock sequence (consequences, scene object, experience, unlock animation).
/// </summary>
internal static class ParkPayments
{
    /// <summary>Pays <paramref name="coins"/> (at most the remaining price) into a plot's unlock; true once it is unlocked.</summary>
    public static bool PayPlot(GameCenter hub, GroundItemModel plot, long coins)
    {
        var pay = Math.Min(coins, plot.RemainingUnlockPrice);
        if (pay > 0) hub.coinManage.ConsumeCoin(pay, "unlock_ground");
        hub.groundManager.ConsumeCoinToUnlockGroundLv1(plot, Math.Max(pay, 0));
        if (!plot.IsUnlocked()) return false;
        var payingPlot = hub.groundManager.ItemModel(plot.RelationModel!.TargetFor(plot.SourceTriggerDirection));
        if (payingPlot != null) hub.groundObjManage.UnlockAndShowGroundItem(payingPlot, GroundItemModel.OppositeSide(plot.SourceTriggerDirection)!, true);
        return true;
    }

    /// <summary>Pays into a plot's upgrade to level 2; true once it stands at level 2.</summary>
    public static bool PayUpgrade(GameCenter hub, GroundItemModel plot, long coins)
    {
        var pay = Math.Min(coins, plot.RemainingUpgradePrice);
        if (pay > 0) hub.coinManage.ConsumeCoin(pay, "upgrade_ground_lv2");
        hub.groundManager.ConsumeCoinToUnlockGroundLv2(plot, Math.Max(pay, 0));
        return plot.CurrentLevel == GroundLevel.Level2;
    }

    /// <summary>Pays into a building; once unlocked runs the trigger's unlock sequence. True once it is unlocked.</summary>
    public static bool PayConstruction(GameCenter hub, ConstructionItemModel model, long coins)
    {
        var manager = hub.ConstructionManager;
        var remaining = model.Restriction == null ? model.MetaData.UnlockPrice : model.Restriction.UnlockPrice - model.Restriction.consumedCoin;
        var pay = Math.Max(0, Math.Min(coins, remaining));
        if (pay > 0) hub.coinManage.ConsumeCoin(pay, "unlock_construction");
        manager.ConsumeCoinToUnlockModel(model, pay);
        manager.RefreshSingleConstructionItemModel(model);
        if (!model.IsUnlocked) return false;
        manager.UnlockedConstruction(model);
        manager.ObjManager.UnlockAndShowConstructionItem(model, false);
        var presenter = manager.ObjManager.ConstructionItemPresenterForConstructionID(model.ConstructionID);
        if (presenter != null)
        {
            hub.levelManager.ConsumedCoinExchangeExp(model.Restriction!.UnlockPrice);
            presenter.DealUnlockedConsAnimation();
        }
        return true;
    }
}
