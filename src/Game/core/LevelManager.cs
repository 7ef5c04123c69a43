using System.Globalization;
using Engine;
using Engine.Data;
using KVRN.Global;
using VIRuvu;

/// <summary>
/// The player's level (from 1) and the experience collected within it. Coins paid for unlocks turn into experience
/// at one point per 25 coins; reaching the threshold of <c>Data/Level</c> gains one level per gain at most.
/// Nothing is written when experience is gained; the hub's save cycle writes both values.
/// </summary>
public sealed class LevelManager : IGameManager, IPersistentManager
{
    public struct Keys
    {
        public const string LEVEL_KEY = "TW.StorageKeys.LevelManager.LEVEL_KEY";
        public const string EXP_KEY = "TW.StorageKeys.LevelManager.EXP_KEY";
    }

    public const string TablePath = "Data/Level";

    /// <summary>Coins paid per point of experience.</summary>
    public const int CoinsPerExp = 25;

    private int tmpLevel = -1;
    private long tmpExp = -1;
    private Dictionary<string, LevelInfoModel> levelInfos = new(StringComparer.Ordinal);

    public event Action<int>? OnLevelChanged;
    public event Action<long>? OnExpChanged;

    /// <summary>Experience needed to leave the current level; the largest number while the level has no row (or before waking).</summary>
    public long CurrentLvMaxExp { get; private set; } = long.MaxValue;

    /// <summary>The level; read from the store on first use (1 when missing); values below 2 are stored as 1.</summary>
    public int Level
    {
        get
        {
            if (tmpLevel < 0) tmpLevel = Math.Max(1, Prefs.Store.GetInt(Keys.LEVEL_KEY, 1));
            return tmpLevel;
        }
        set => tmpLevel = value < 2 ? 1 : value;
    }

    /// <summary>Experience within the level; read from the store on first use (0 when missing or unreadable); never below 0.</summary>
    public long Exp
    {
        get
        {
            if (tmpExp < 0) tmpExp = Math.Max(0, StoredNumber.ReadLong(Prefs.Store, Keys.EXP_KEY, 0));
            return tmpExp;
        }
        set => tmpExp = Math.Max(0, value);
    }

    /// <summary>Reads the experience, loads <c>Data/Level</c> and announces the level and the experience.</summary>
    public void Awake()
    {
        tmpExp = -1;
        Exp = Exp;
        levelInfos = LoadTable();
        RefreshCurrentLvMaxExp();
        SafeEvent.Raise(OnLevelChanged, Level, "LevelManager.OnLevelChanged");
        SafeEvent.Raise(OnExpChanged, Exp, "LevelManager.OnExpChanged");
    }

    /// <summary>
    /// Adds experience and gains at most one level, carrying the rest over. The experience fly-in plays from the avatar;
    /// when it ends the level-up dialog opens (after a level-up) and then <see cref="OnExpChanged"/> is raised.
    /// </summary>
    public void IncreaseExp(long value)
    {
        var threshold = CurrentLvMaxExp;
        var exp = Math.Max(0, Saturating.Add(Exp, value));
        // A level without a table row has no threshold: saturated experience must not climb past it.
        var levelsUp = threshold != long.MaxValue && exp >= threshold;
        if (levelsUp) exp = Math.Max(0, exp - threshold);
        // Written before the level-up is announced, so its handlers read the new figure and experience they add
        // on top is kept.
        Exp = exp;
        var reached = 0;
        if (levelsUp)
        {
            reached = Math.Max(1, Level + 1);
            LevelUP();
        }

        void FlyInFinished()
        {
            if (reached > 0) ShowLevelUpDialog(reached);
            SafeEvent.Raise(OnExpChanged, Exp, "LevelManager.OnExpChanged");
        }

        var player = GameObject.FindWithTag("Player")?.GetComponent<PlayerPresenter>();
        if (player == null)
        {
            // No avatar in the scene (a bare test scene, or before the park is built): no flight, finish at once.
            FlyInFinished();
            return;
        }
        var hud = CollectionInfoManager.Instance;
        player.PlayCollectionAnimation(hud.expPrefab, hud.ExpTarget, CollectionInfoManager.Type.Exp, value, FlyInFinished, true);
    }

    /// <summary>Experience for coins paid on an unlock: <paramref name="coin"/> / 25, rounded toward zero.</summary>
    public void ConsumedCoinExchangeExp(long coin) => IncreaseExp(coin / CoinsPerExp);

    /// <summary>One level up, reported to the analytics services and the event bus.</summary>
    public void LevelUP()
    {
        Level = Math.Max(1, Level + 1);
        var level = Level;
        var levelText = level.ToString(CultureInfo.InvariantCulture);
        Tracker.SendFacebook(Tracker.ServiceEvent.FB_MOBILE_LEVEL_ACHIEVED, new() { [Tracker.ServiceParameter.FB_LEVEL] = levelText });
        Tracker.SendAF(string.Format(CultureInfo.InvariantCulture, Tracker.ServiceEvent.LEVEL_REACHED_FORMAT, levelText));
        Tracker.SendFirebaseAnalytics(static () => Tracker.ServiceEvent.LEVEL_UP, () =>
        [
            new(Tracker.ServiceParameter.CHARACTER, Tracker.ServiceParameter.DEFAULT_CHARACTER),
            new(Tracker.ServiceParameter.LEVEL, level),
        ]);
        if (level % 5 == 0) Tracker.SendFirebaseAnalytics(() => string.Format(CultureInfo.InvariantCulture, Tracker.ServiceEvent.LEVEL_UP_FORMAT, level));
        Tracker.Send(Tracker.Category.ATTRIBUTE, Tracker.Event.LEVEL, Tracker.Label.UP, extra: new() { [Tracker.Extra.LEVEL] = level });
        NotificationCenter.DefaultCenter.PostNotification(NotificationCenter.Name.LevelUp);
        SafeEvent.Raise(OnLevelChanged, level, "LevelManager.OnLevelChanged");
        RefreshCurrentLvMaxExp();
    }

    /// <summary>The row of <paramref name="level"/>, or null when the table has none.</summary>
    public LevelInfoModel? LevelInfo(int level)
    {
        Log.Debug("level" + level.ToString(CultureInfo.InvariantCulture));
        return levelInfos.GetValueOrDefault(level.ToString(CultureInfo.InvariantCulture));
    }

    public void RefreshCurrentLvMaxExp() =>
        CurrentLvMaxExp = levelInfos.TryGetValue(Level.ToString(CultureInfo.InvariantCulture), out var row) ? row.exp : long.MaxValue;

    public bool Save()
    {
        try
        {
            var store = Prefs.Store;
            store.SetInt(Keys.LEVEL_KEY, Level);
            StoredNumber.WriteLong(store, Keys.EXP_KEY, Exp);
            return true;
        }
        catch (Exception e)
        {
            Log.Warning("Save LevelManager Exception " + e.Message);
            return false;
        }
    }

    public void ResetAll() { }

    private void ShowLevelUpDialog(int level)
    {
        var row = LevelInfo(level);
        if (row == null)
        {
            Log.Warning("No Data/Level row for level " + level.ToString(CultureInfo.InvariantCulture) + "; the level-up dialog is skipped.");
            return;
        }
        DialogManager.Instance.GetLevelUpDialog().SetInfo(row).Show();
    }

    /// <summary>The rows of <c>Data/Level</c> keyed by level text; an unreadable table gives none (no level-ups, logged).</summary>
    private static Dictionary<string, LevelInfoModel> LoadTable()
    {
        // An unreadable table is logged by the loader; levels then stay where they are until it can be read.
        var table = GameTable.Load<LevelInfoModel>(TablePath);
        return table == null ? new Dictionary<string, LevelInfoModel>(StringComparer.Ordinal) : new Dictionary<string, LevelInfoModel>(table, StringComparer.Ordinal);
    }
}
