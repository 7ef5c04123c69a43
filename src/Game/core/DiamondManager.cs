using Engine;
using KVRN.Global;
using VIRuvu;

/// <summary>
/// The diamond wallet: the twin of the coin wallet that also reports every gain and named spend as a
/// virtual-currency event and announces when its balance has been loaded.
/// </summary>
public sealed class DiamondManager : IGameManager, IPersistentManager
{
    public struct Keys
    {
        public const string DIAMOND_KEY = "TW.StorageKeys.DiamondManager.DIAMOND_KEY";
    }

    /// <summary>The balance of a new player.</summary>
    public const long InitialDiamond = 0;

    public const string VirtualCurrencyName = "Diamond";

    private long tmpCostDiamond;
    private long tmpIncreaseDiamond;

    /// <summary>The balance; never below 0 after a payment.</summary>
    public long Diamond { get; private set; }

    /// <summary>True once the stored balance has been loaded.</summary>
    public bool IsAwaked { get; private set; }

    public event Action<long>? OnDiamondChanged;

    /// <summary>Raised once the stored balance has been loaded.</summary>
    public event Action? OnAwaked;

    /// <summary>Loads the stored balance (overwriting the one in memory), announces it, then marks the wallet awake.</summary>
    public void Awake()
    {
        Diamond = StoredNumber.ReadLong(Prefs.Store, Keys.DIAMOND_KEY, InitialDiamond);
        RaiseChanged();
        IsAwaked = true;
        SafeEvent.Raise(OnAwaked, "DiamondManager.OnAwaked");
    }

    public void IncreaseDiamond(long count)
    {
        Diamond = Saturating.Add(Diamond, count);
        tmpIncreaseDiamond = Saturating.Add(tmpIncreaseDiamond, count);
        RaiseChanged();
        Tracker.SendFirebaseAnalytics(static () => Tracker.ServiceEvent.EARN_VIRTUAL_CURRENCY, () =>
        [
            new(Tracker.ServiceParameter.VIRTUAL_CURRENCY_NAME, VirtualCurrencyName),
            new(Tracker.ServiceParameter.VALUE, count),
        ]);
    }

    /// <summary>
    /// Takes a payment: at most the balance leaves, which never goes below 0. The caller checks affordability first.
    /// A named positive spend is reported as a virtual-currency spend of the full <paramref name="count"/>.
    /// </summary>
    public void ConsumeDiamond(long count, string? itemName)
    {
        var taken = Math.Min(count, Diamond);
        Diamond = Math.Max(0, Saturating.Add(Diamond, -count));
        if (Diamond == 0 && count > 0) Tracker.Send(Tracker.Category.ATTRIBUTE, Tracker.Event.DIAMOND, Tracker.Label.NO_MONEY);
        tmpCostDiamond = Saturating.Add(tmpCostDiamond, taken);
        if (count > 0 && !string.IsNullOrEmpty(itemName))
        {
            Tracker.SendFirebaseAnalytics(static () => Tracker.ServiceEvent.SPEND_VIRTUAL_CURRENCY, () =>
            [
                new(Tracker.ServiceParameter.ITEM_NAME, itemName),
                new(Tracker.ServiceParameter.VIRTUAL_CURRENCY_NAME, VirtualCurrencyName),
                new(Tracker.ServiceParameter.VALUE, count),
            ]);
        }
        RaiseChanged();
    }

    public bool Save()
    {
        try
        {
            StoredNumber.WriteLong(Prefs.Store, Keys.DIAMOND_KEY, Diamond);
            return true;
        }
        catch (Exception e)
        {
            Log.Warning("Save DiamondManager Exception " + e.Message);
            return false;
        }
    }

    public void ReportProgress()
    {
        if (tmpCostDiamond > 0)
        {
            Tracker.Send(Tracker.Category.ATTRIBUTE, Tracker.Event.DIAMOND, Tracker.Label.CONSUME, extra: new() { [Tracker.Extra.COUNT] = tmpCostDiamond });
            tmpCostDiamond = 0;
        }
        if (tmpIncreaseDiamond > 0)
        {
            Tracker.Send(Tracker.Category.ATTRIBUTE, Tracker.Event.DIAMOND, Tracker.Label.ADD, extra: new() { [Tracker.Extra.COUNT] = tmpIncreaseDiamond });
            tmpIncreaseDiamond = 0;
        }
        Tracker.Send(Tracker.Category.ATTRIBUTE, Tracker.Event.DIAMOND, Tracker.Label.HOLD, extra: new() { [Tracker.Extra.COUNT] = Diamond });
    }

    public void ResetAll() { }

    private void RaiseChanged() => SafeEvent.Raise(OnDiamondChanged, Diamond, "DiamondManager.OnDiamondChanged");
}
