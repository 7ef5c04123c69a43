using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Navigation;
using KVRM.VIRuvu.Model;
using KVRM.VIRuvu.Quillbay;
using KVRN.VIRuvu.Quillbay;
using Quillbay.Content;
using Quillbay.Platform;
using Quillbay.Tests.Guide;
using VIRuvu;
using FunctionType = KVRM.VIRuvu.Model.ConstructionItemModel.MetaModel.CFunctionalModel.FunctionType;

namespace Quillbay.Tests.Playthrough;

/// <summary>
/// A player who plays a new save as people do: walks the avatar to the cheapest offer it can reach and stands on its
/// pad to pay, walks round the shops, gates, nests and banks to collect, follows the beginner guide, claims daily tasks
/// and level rewards (the level-up dialog is closed by the host's <c>LevelUpCloser</c>, which pays its reward), settles
/// the dinosaurs it wins, digs the relics it reaches, clones fossils, buys abilities and watches an ad where an offer
/// asks for one. Nothing is given: every coin comes from the park. It records what happened in a
/// <see cref="PlaythroughTimeline"/> and fails the test on a stall (no purchase and no income for ten simulated
/// minutes) or a dead end that income hides (ten minutes without a purchase while the wallet covers the cheapest offer).
/// </summary>
internal sealed class ScriptedPlayer
{
    /// <summary>A stretch with no purchase and no coin earned (or no purchase with the coins at hand) that counts as a dead end.</summary>
    public const double StallSeconds = 600;

    /// <summary>Frame length while the player walks, pays or taps (short, so pads and triggers are met as in play).</summary>
    public const double ActiveFrame = 1.0 / 30.0;

    /// <summary>Frame length while the player waits for income (the longest the fixed steps keep up with).</summary>
    public const double IdleFrame = 0.1;

    /// <summary>How far from a pad's centre the avatar still stands on it.</summary>
    private const float PadReach = 1.5f;

    private enum Kind { Plot, Upgrade, Building }

    private sealed record Offer(Kind Kind, string Id, long Remaining, Vector3 Pad, Func<bool> Done);

    private readonly TestGame game;
    private readonly Action<string> log;
    private readonly Dictionary<string, double> unreachableUntil = new(StringComparer.Ordinal);
    private PlaythroughRecorder recorder = null!;
    private int settledDinosaurs;
    private int dugRelics;
    private int claimedTasks;
    private int watchedAds;
    private int boughtAbilities;
    private int clonesStarted;
    private int clonesCollected;
    private double nextResearchVisit;
    private double? affordableSince;
    private double lastRound = double.NegativeInfinity;

    /// <summary>The longest the player lets the park's stores fill before a round of collecting.</summary>
    private const double CollectRoundSeconds = 90;

    public ScriptedPlayer(TestGame game, PlaythroughTimeline timeline, Action<string> log)
    {
        this.game = game;
        this.log = log;
        Timeline = timeline;
        game.Act(() => recorder = PlaythroughRecorder.Attach(timeline));
    }

    public PlaythroughTimeline Timeline { get; }

    private GameCenter Hub => game.Hub;
    private double Now => game.Host.Time;

    /// <summary>Every plot at its top level and every building bought.</summary>
    public bool ParkComplete => game.Act(() =>
        Hub.groundManager.GroundItemModels.Values.All(p => p.CurrentLevel == p.MaxLevel)
        && Hub.ConstructionManager.ConstructionItemModels().Values.All(m => m.IsUnlocked));

    public int SettledDinosaurs => settledDinosaurs;
    public int DugRelics => dugRelics;
    public int ClaimedTasks => claimedTasks;
    public int WatchedAds => watchedAds;
    public int BoughtAbilities => boughtAbilities;
    public int ClonesStarted => clonesStarted;
    public int ClonesCollected => clonesCollected;

    /// <summary>Plays until <paramref name="seconds"/> of game time have passed or the whole park is open.</summary>
    public void PlayUntil(double seconds, Action? everyHour = null)
    {
        var nextHour = Math.Floor(Now / 3600) * 3600 + 3600;
        while (Now < seconds && !ParkComplete)
        {
            Turn();
            var quiet = Now - recorder.LastProgress;
            Assert.True(quiet < StallSeconds, string.Create(CultureInfo.InvariantCulture,
                $"stall: no purchase and no income for {quiet:0} s at {PlaythroughTimeline.Clock(Now)} (wallet {Hub.coinManage.CurrentCoin}, cheapest {Describe(CheapestOffers().FirstOrDefault())})\n{Timeline.Describe()}"));
            DeadEndCheck();
            if (Now >= nextHour)
            {
                nextHour += 3600;
                everyHour?.Invoke();
            }
        }
    }

    /// <summary>
    /// A dead end that income hides: the wallet has long covered the cheapest offer, yet ten minutes went by without
    /// a purchase, because its pad cannot be reached or standing on it pays nothing.
    /// </summary>
    private void DeadEndCheck()
    {
        var last = Timeline.Purchases.Count == 0 ? 0 : Timeline.Purchases[^1].Seconds;
        if (Now - last < StallSeconds)
        {
            affordableSince = null;
            return;
        }
        var offer = game.Act(() =>
        {
            unreachableUntil.Clear();
            return CheapestOffers().FirstOrDefault();
        });
        // Counted from the moment the wallet covered it: a round of collecting may have only just got there.
        if (offer == null || offer.Remaining > Hub.coinManage.CurrentCoin)
        {
            affordableSince = null;
            return;
        }
        affordableSince ??= Now;
        Assert.False(Now - affordableSince.Value >= StallSeconds, string.Create(CultureInfo.InvariantCulture,
            $"dead end: {Describe(offer)} has been affordable for {(Now - affordableSince.Value) / 60:0} minutes (wallet {Hub.coinManage.CurrentCoin}) and was not bought\n{string.Join("\n", Timeline.Notes.TakeLast(10).Select(n => PlaythroughTimeline.Clock(n.Seconds) + " " + n.Text))}"));
    }

    // ---- one decision ----

    private void Turn()
    {
        HandleDialogs();
        ClaimDailyTasks();
        if (!game.Act(Hub.arrowGuideManager.IsBeginningOver) && FollowGuide()) return;
        if (SettleHomelessDinosaur()) return;

        // What the wallet covers comes first; the rest is done while saving up.
        var coins = Hub.coinManage.CurrentCoin;
        foreach (var offer in CheapestOffers())
        {
            if (offer.Remaining > coins) break;
            if (Pay(offer)) return;
        }
        if (DigRelic()) return;
        if (BuyAbility()) return;
        if (VisitResearch()) return;
        var next = CheapestOffers().FirstOrDefault();
        if (Collect(next?.Remaining ?? 0)) return;
        Wait(10);
    }

    // ---- paying ----

    /// <summary>The offers the park shows (cheapest plot, upgrade and building), cheapest first, those not found unreachable.</summary>
    private List<Offer> CheapestOffers() => game.Act(() =>
    {
        var hub = Hub;
        var offers = new List<Offer>();
        var plot = hub.groundManager.LeastCostLockingGroundItemModel();
        if (plot != null && GuideStepTargets.UnlockPad(plot.GroundID!) is { } pad)
            offers.Add(new Offer(Kind.Plot, plot.GroundID!, plot.RemainingUnlockPrice, pad.Transform.Position, () => plot.IsUnlocked()));
        var upgrade = hub.groundManager.LeastCostLockingNeedUpgradeGroundItemModel();
        if (upgrade != null && hub.groundObjManage.GroundItemPresenterForGID(upgrade.GroundID)?.UnlockToLv2Obj is { ActiveInHierarchy: true } board)
        {
            var level = upgrade.CurrentLevel;
            offers.Add(new Offer(Kind.Upgrade, upgrade.GroundID!, upgrade.RemainingUpgradePrice, board.Transform.Position, () => upgrade.CurrentLevel != level));
        }
        var building = hub.ConstructionManager.LeastCostLockingConstructionItemModel();
        if (building != null && BuildingPad(building) is { } at && building.MetaData.UnlockLevel <= hub.levelManager.Level)
            offers.Add(new Offer(Kind.Building, building.ConstructionID, building.MetaData.UnlockPrice - building.ConsumedCoin, at, () => building.IsUnlocked));
        return offers.Where(o => unreachableUntil.GetValueOrDefault(o.Id) <= Now).OrderBy(o => o.Remaining).ToList();
    });

    private Vector3? BuildingPad(ConstructionItemModel building)
    {
        var presenter = Hub.ConstructionManager.ObjManager.ConstructionItemPresenterForConstructionID(building.ConstructionID);
        var pad = presenter?.TriggerContainer()?.Transform.Find(ConstructionTemplates.UnlockTriggerName)?.GameObject;
        return pad is { ActiveInHierarchy: true } ? pad.Transform.Position : null;
    }

    private bool Pay(Offer offer)
    {
        // A pad is larger than the point the player aims at: a step short of it (a neighbour's wall) still stands on it.
        if (!Walk(offer.Pad, 0.4f) && Flat(game.AvatarPosition - offer.Pad) > PadReach)
        {
            Unreachable(offer.Id, "its pad cannot be reached");
            return false;
        }
        var paid = game.RunUntil(() => game.Act(offer.Done), 25);
        if (!paid)
        {
            Unreachable(offer.Id, "standing on its pad did not pay");
            StepOff();
            return false;
        }
        var level = game.Act(() => Hub.levelManager.Level);
        Timeline.AddPurchase(Now, offer.Kind.ToString().ToLowerInvariant(), offer.Id, offer.Remaining, level);
        recorder.MarkProgress();
        log(string.Create(CultureInfo.InvariantCulture, $"{PlaythroughTimeline.Clock(Now)} bought {offer.Kind} {offer.Id} for {offer.Remaining} (level {level}, wallet {Hub.coinManage.CurrentCoin})"));
        // The build-up and the unlock's save finish before the player turns away.
        game.RunFor(2.5);
        StepOff();
        return true;
    }

    private void Unreachable(string id, string why)
    {
        unreachableUntil[id] = Now + 60;
        Timeline.AddNote(Now, id + ": " + why);
        log($"{PlaythroughTimeline.Clock(Now)} {id}: {why}");
    }

    // ---- collecting ----

    /// <summary>Walks round the places holding the most coins until the wallet would cover <paramref name="need"/>; false when nothing waits.</summary>
    private bool Collect(long need)
    {
        var places = game.Act(WaitingPlaces);
        var wallet = Hub.coinManage.CurrentCoin;
        // Not worth the walk yet: wait for the park to fill up a little more.
        var total = places.Sum(p => p.Coins);
        // A round of the park is worth it once it covers the next offer, or every few minutes (the stores fill up).
        if (total == 0 || (wallet + total < need && Now - lastRound < CollectRoundSeconds)) return false;
        lastRound = Now;
        var visited = 0;
        foreach (var (name, pad, coins) in places.OrderByDescending(p => p.Coins))
        {
            if (visited > 0 && wallet >= need) break;
            if (visited == 5) break;
            if (!Walk(pad, 0.6f)) continue;
            game.RunFor(1.2);
            ClaimBank();
            HandleDialogs();
            wallet = Hub.coinManage.CurrentCoin;
            visited++;
        }
        return visited > 0;
    }

    /// <summary>The pads where coins wait: functional buildings (shops, rides, gates), banks for their part, nests.</summary>
    private List<(string Name, Vector3 Pad, long Coins)> WaitingPlaces()
    {
        var hub = Hub;
        var places = new List<(string, Vector3, long)>();
        var functions = hub.ConstructionManager.FunctionManager;
        foreach (var (id, model) in functions.ConsFunctionItemDict)
        {
            var stored = functions.GoodsStoredModel(id);
            if (stored == null || stored.Coin <= 0) continue;
            var trigger = hub.ConstructionManager.InteractionTriggerForItemModel(model);
            if (trigger is { ActiveInHierarchy: true }) places.Add((id, trigger.Transform.Position, stored.Coin));
        }
        var nests = game.World.FindObjectOfType<ParkNestsPresenter>();
        foreach (var nest in hub.NestManager.UnlockedNestModels())
        {
            var coins = nest.CurrentStorageModel.StoredCoin;
            if (coins <= 0) continue;
            var entrance = nests?.Placed.GetValueOrDefault(nest.nestID)?.GetComponentInChildren<NestSmallTriggerPresenter>()?.GameObject;
            if (entrance is { ActiveInHierarchy: true }) places.Add((nest.nestID, entrance.Transform.Position, coins));
        }
        return places;
    }

    /// <summary>At a bank the collect-all offer asks for an ad: the player watches it to the end.</summary>
    private void ClaimBank()
    {
        var dialogs = DialogManager.Instance;
        if (!game.Act(() => dialogs.OneTimeGainGoodsDialogLoaded && dialogs.GetOneTimeGainGoodsDialog().isShowing)) return;
        var before = Hub.coinManage.CurrentCoin;
        game.Act(() => dialogs.GetOneTimeGainGoodsDialog().button?.OnClick.Invoke());
        if (WatchAd()) game.RunUntil(() => Hub.coinManage.CurrentCoin > before, 3);
    }

    /// <summary>Runs while a simulated ad plays (it closes itself after its countdown); true when one played.</summary>
    private bool WatchAd()
    {
        game.RunFrames(3);
        if (!game.Act(() => game.World.FindObjectOfType<SimulatedAdDialog>() is { isShowing: true })) return false;
        game.RunUntil(() => game.Act(() => game.World.FindObjectOfType<SimulatedAdDialog>() is not { isShowing: true }), 15);
        watchedAds++;
        recorder.MarkProgress();
        return true;
    }

    // ---- the guide ----

    /// <summary>Does the guide's current step as its line asks; false when the step is a plain purchase the loop makes anyway.</summary>
    private bool FollowGuide()
    {
        var guide = Hub.arrowGuideManager;
        var step = game.Act(guide.CurrentNeedShow);
        switch (step)
        {
            case ArrowGuideManager.GUIDE_4:
                return DigGuideRelic();
            case ArrowGuideManager.GUIDE_6:
                return SettleHomelessDinosaur();
            case ArrowGuideManager.GUIDE_9:
            case ArrowGuideManager.GUIDE_10:
                var at = game.ArrowPoint(5);
                if (!Walk(at, 0.6f)) return false;
                game.RunFor(2);
                HandleDialogs();
                return true;
            default:
                return false;
        }
    }

    private bool DigGuideRelic()
    {
        var at = game.ArrowPoint(5);
        if (!Walk(at, 0.5f)) return false;
        return PlayEggGame();
    }

    /// <summary>The egg game a dig site opens: four taps hatch the egg; the reveal is closed.</summary>
    private bool PlayEggGame()
    {
        if (!game.RunUntil(() => game.World.FindObjectOfType<SmashEggGamePresenter>() != null, 8)) return false;
        var egg = game.World.FindObjectOfType<SmashEggGamePresenter>()!;
        game.RunFor(1.1);
        for (var i = 0; i < 6 && game.World.FindObjectOfType<SmashEggGamePresenter>() != null; i++)
        {
            game.Act(egg.OnTap);
            game.RunFor(0.35);
        }
        CloseNewDinosaur();
        dugRelics++;
        recorder.MarkProgress();
        return true;
    }

    private void CloseNewDinosaur()
    {
        var dialogs = DialogManager.Instance;
        if (!game.RunUntil(() => game.Act(() => dialogs.NewDinoDialogLoaded && dialogs.GetNewDinoDialog().isShowing), 4)) return;
        game.Act(() => dialogs.GetNewDinoDialog().closeButton!.OnClick.Invoke());
        game.RunFor(1);
        Timeline.AddNote(Now, "a dinosaur won");
    }

    // ---- dinosaurs and relics ----

    /// <summary>A homeless dinosaur and an open nest that takes it: walk in and press its settle button.</summary>
    private bool SettleHomelessDinosaur()
    {
        var target = game.Act(() =>
        {
            var hub = Hub;
            var nests = game.World.FindObjectOfType<ParkNestsPresenter>();
            foreach (var dino in hub.DinoManager.FetchAllUnlockedNotHaveNestModels())
                foreach (var nest in hub.NestManager.UnlockedNestModels())
                {
                    if (dino.metadata == null || !hub.NestManager.MayMoveIn(nest, dino.metadata)) continue;
                    var entrance = nests?.Placed.GetValueOrDefault(nest.nestID)?.GetComponentInChildren<NestSmallTriggerPresenter>()?.GameObject;
                    if (entrance is { ActiveInHierarchy: true }) return ((DinoModel?)dino, (Vector3?)entrance.Transform.Position);
                }
            return (null, null);
        });
        if (target.Item1 is not { } homeless || target.Item2 is not { } at) return false;
        if (!Walk(at, 0.8f)) return false;
        if (!game.RunUntil(() => game.Act(() => DialogManager.Instance.GetDinoNestedDialog())?.isShowing == true, 3)) return false;
        var settled = game.Act(() =>
        {
            var dialog = DialogManager.Instance.GetDinoNestedDialog()!;
            var cell = dialog.dinoNestedCellViewPresenter?.scroller?.VisibleCells.OfType<DinoInfoCellView>().FirstOrDefault(c => c.Model == homeless);
            if (cell?.settleButton == null) return false;
            cell.settleButton.OnClick.Invoke();
            return true;
        });
        game.RunFor(2);
        HandleDialogs();
        if (settled)
        {
            settledDinosaurs++;
            recorder.MarkProgress();
            Timeline.AddNote(Now, "settled " + homeless.metaID);
        }
        return settled;
    }

    /// <summary>A relic whose dig site stands on an open plot: stand on it until dug.</summary>
    private bool DigRelic()
    {
        var site = game.Act(() => Components<RelicPresenter>()
            .Where(r => r.GameObject.ActiveInHierarchy && r.RelicObj is { ActiveInHierarchy: true } && unreachableUntil.GetValueOrDefault(r.relicID) <= Now)
            .Select(r => (r.relicID, r.Transform.Position))
            .FirstOrDefault());
        if (string.IsNullOrEmpty(site.relicID)) return false;
        if (!Walk(site.Position, 0.5f))
        {
            Unreachable(site.relicID, "its dig site cannot be reached");
            return false;
        }
        // Digging takes three seconds of standing; an egg opens its game, a fossil goes to the backpack.
        game.RunFor(4);
        if (game.World.FindObjectOfType<SmashEggGamePresenter>() != null) return PlayEggGame();
        if (!game.Act(() => Hub.RelicManager.IsRelicOpened(site.relicID)))
        {
            unreachableUntil[site.relicID] = Now + 900;
            Timeline.AddNote(Now, site.relicID + ": standing on the dig site dug nothing");
            return false;
        }
        dugRelics++;
        recorder.MarkProgress();
        HandleDialogs();
        return true;
    }

    // ---- abilities ----

    /// <summary>
    /// With diamonds for the cheapest next level of an ability, the player walks onto the management centre's pad and
    /// taps that ability's buy button in its list.
    /// </summary>
    private bool BuyAbility()
    {
        var wanted = game.Act(() =>
        {
            var hub = Hub;
            var centre = hub.ConstructionManager.ItemModelForType(FunctionType.ManagementCenter);
            if (centre is not { IsUnlocked: true }) return null;
            var cheapest = hub.ManagementCenterManager.GetCurrentManagementModels()
                .Select(m => (Model: m, Next: hub.ManagementCenterManager.NextModelFor(m)))
                .Where(p => p.Next != null)
                .MinBy(p => p.Next!.UnlockPrice);
            if (cheapest.Next == null || cheapest.Next.UnlockPrice > hub.diamondManager.Diamond) return null;
            var pad = hub.ConstructionManager.InteractionTriggerForItemModel(centre);
            return pad is { ActiveInHierarchy: true } ? (cheapest.Model.CurrentAbilityType, pad.Transform.Position) : ((ManagementCenterModel.AbilityType, Vector3)?)null;
        });
        if (wanted is not { } target || unreachableUntil.GetValueOrDefault("abilities") > Now) return false;
        if (!Walk(target.Item2, 0.6f) || !game.RunUntil(() => game.Act(() => DialogManager.Instance.ManagementCenterDialogLoaded && DialogManager.Instance.GetManagementCenterDialog().isShowing), 3))
        {
            Unreachable("abilities", "the management centre's list does not open");
            return false;
        }
        game.RunFor(0.5);
        var bought = game.Act(() =>
        {
            var row = Components<AbilityRowCellView>().FirstOrDefault(r => r.Model?.CurrentAbilityType == target.Item1 && r.button is { } b && b.GameObject.ActiveInHierarchy);
            if (row == null) return false;
            var diamonds = Hub.diamondManager.Diamond;
            row.button!.OnClick.Invoke();
            return Hub.diamondManager.Diamond < diamonds;
        });
        StepOff();
        HandleDialogs();
        if (!bought)
        {
            Unreachable("abilities", "the ability's buy button bought nothing");
            return false;
        }
        boughtAbilities++;
        recorder.MarkProgress();
        Timeline.AddNote(Now, "bought the next level of " + target.Item1);
        return true;
    }

    // ---- cloning ----

    /// <summary>
    /// With fossils in the backpack, or a clone under way, the player visits the research centre: a finished bench
    /// is tapped for its dinosaur, and the first fossil goes onto a free bench.
    /// </summary>
    private bool VisitResearch()
    {
        if (Now < nextResearchVisit) return false;
        var pad = game.Act(() =>
        {
            var hub = Hub;
            var centre = hub.ConstructionManager.ItemModelForType(FunctionType.ResearchCenter);
            if (centre is not { IsUnlocked: true }) return null;
            if (hub.BackpackManager.CurrentFossilModels().Count == 0 && clonesStarted == clonesCollected) return null;
            var trigger = hub.ConstructionManager.InteractionTriggerForItemModel(centre);
            return trigger is { ActiveInHierarchy: true } ? trigger.Transform.Position : (Vector3?)null;
        });
        if (pad is not { } at) return false;
        nextResearchVisit = Now + 180;
        if (!Walk(at, 0.6f) || !game.RunUntil(() => game.Act(() => DialogManager.Instance.ResearchCenterDialogLoaded && DialogManager.Instance.GetResearchCenterDialog().isShowing), 3))
        {
            Timeline.AddNote(Now, "the research centre's dialog does not open");
            return false;
        }
        game.RunFor(0.6);
        var finished = game.Act(() => DialogManager.Instance.GetResearchCenterDialog().workBenches
            .Where(b => b.state == WorkBenchPresenter.State.Finish && b.button != null).ToList());
        foreach (var bench in finished)
        {
            game.Act(() => bench.button!.OnClick.Invoke());
            CloseNewDinosaur();
            clonesCollected++;
            recorder.MarkProgress();
            Timeline.AddNote(Now, "collected a cloned dinosaur");
        }
        var free = game.Act(() => DialogManager.Instance.ResearchCenterDialogLoaded
            && DialogManager.Instance.GetResearchCenterDialog().workBenches.Any(b => b.state == WorkBenchPresenter.State.Unlock));
        if (free && Tap(FossilRowCellView.SlotNamePrefix + "0"))
        {
            game.RunFor(0.6);
            if (Tap("StartCloneButton"))
            {
                clonesStarted++;
                recorder.MarkProgress();
                Timeline.AddNote(Now, "put a fossil on a bench to clone");
            }
        }
        game.RunFor(0.5);
        StepOff();
        HandleDialogs();
        return true;
    }

    /// <summary>Taps the active button of that name, as the desktop's scripted taps do; false when none shows.</summary>
    private bool Tap(string name) => game.Act(() =>
    {
        var button = Components<Engine.UI.Button>().FirstOrDefault(b => b.GameObject.Name == name && b.GameObject.ActiveInHierarchy);
        button?.OnClick.Invoke();
        return button != null;
    });

    // ---- the store ----

    /// <summary>
    /// Buys the smallest diamond pack once through the simulated store, as a player tries the store. Skipped, with a
    /// line in the log and the timeline, while the purchase manager cannot buy (it has no products set up).
    /// </summary>
    public void BuyThroughTheStoreOnce()
    {
        var product = game.Act(() => IAPManager.Instance.IsInitialized ? IAPManager.Instance.GetProduct(IAPManager.SkuType.Diamond199) : null);
        if (product is not { AvailableToPurchase: true })
        {
            const string Skipped = "the store step is skipped: the purchase manager has no product to sell yet";
            log(Skipped);
            Timeline.AddNote(Now, Skipped);
            return;
        }
        var diamonds = game.Act(() => Hub.diamondManager.Diamond);
        bool? bought = null;
        game.Act(() => IAPHelper.Purchase(IAPManager.SkuType.Diamond199, "playthrough", ok => bought = ok));
        Assert.True(game.Pump(() => bought != null), "the store's purchase did not finish");
        game.RunFor(2);
        Assert.True(bought == true, "the simulated store refused the purchase");
        Assert.True(game.Act(() => Hub.diamondManager.Diamond) > diamonds, "the purchase granted no diamonds");
        Timeline.AddNote(Now, "bought " + product.Id + " through the store");
    }

    // ---- daily tasks and dialogs ----

    /// <summary>Opens the task list when a task waits for its claim and presses each ready claim button.</summary>
    private void ClaimDailyTasks()
    {
        if (!game.Act(() => Hub.DailyTaskManager?.CheckStatus().Item2 == true)) return;
        var dialogs = DialogManager.Instance;
        game.Act(() => dialogs.GetDailyTaskDialog().Show());
        game.RunFor(0.6);
        var pressed = game.Act(() =>
        {
            var count = 0;
            foreach (var cell in Components<DailyTaskCellView>())
                if (cell.Task?.CurrentTaskStatus() == DailyTaskModel.TaskStatus.ReadyToGetRewards && cell.button != null)
                {
                    cell.button.OnClick.Invoke();
                    count++;
                }
            return count;
        });
        claimedTasks += pressed;
        game.RunFor(1.5);
        HandleDialogs();
    }

    /// <summary>
    /// Deals with what stands open: a drop prop's offer is taken with its ad (the coins kept, the vehicle rented), a
    /// dinosaur reveal closed, and anything else closed with its close button (or tapped away).
    /// </summary>
    private void HandleDialogs()
    {
        for (var round = 0; round < 4; round++)
        {
            var open = game.Act(() => Components<BaseDialog>().Where(d => d.isShowing && d is not SimulatedAdDialog).ToList());
            if (open.Count == 0) return;
            foreach (var dialog in open)
            {
                if (dialog is EventItemDialog prop && prop.adButton is { } ad && ad.GameObject.ActiveInHierarchy && round == 0)
                {
                    game.Act(() => ad.OnClick.Invoke());
                    if (WatchAd()) Timeline.AddNote(Now, "watched an ad for a drop prop");
                    continue;
                }
                game.Act(() =>
                {
                    if (dialog.closeButton is { } close && close.GameObject.ActiveInHierarchy) close.OnClick.Invoke();
                    else dialog.Dismiss();
                });
            }
            game.RunFor(0.5);
        }
    }

    // ---- walking and waiting ----

    /// <summary>
    /// Walks along the park's paths to <paramref name="to"/>, a corner at a time and a couple of seconds at a time, so
    /// a dialog that opens on the way (a drop prop walked into, a reveal) is dealt with as a player would.
    /// </summary>
    private bool Walk(Vector3 to, float within)
    {
        game.Host.FrameSeconds = ActiveFrame;
        var from = game.AvatarPosition;
        var corners = game.Act(() =>
        {
            var path = new NavPath();
            var surface = NavSurface.For(game.World);
            var type = surface.GetAgentTypeByName(NavAgentType.HumanoidName) ?? surface.DefaultAgentType;
            return surface.CalculatePath(game.AvatarPosition, to, path, type) ? path.Corners.Skip(1).SkipLast(1).ToList() : [];
        });
        corners.Add(to);
        var deadline = Now + 60;
        for (var i = 0; i < corners.Count && Now < deadline;)
        {
            var last = i == corners.Count - 1;
            if (game.WalkTo(corners[i].X, corners[i].Z, 2, last ? within : 0.6f))
            {
                i++;
                continue;
            }
            HandleDialogs();
        }
        var reached = Vector2.Distance(new Vector2(game.AvatarPosition.X, game.AvatarPosition.Z), new Vector2(to.X, to.Z)) <= within + 0.05f;
        if (!reached) log(string.Create(CultureInfo.InvariantCulture, $"{PlaythroughTimeline.Clock(Now)} walk from {from} to {to} stopped at {game.AvatarPosition} (touch {Hub.CharacterManager.EnableTouchCount}, dialogs {string.Join(",", game.Act(() => Components<BaseDialog>().Where(d => d.isShowing).Select(d => d.GetType().Name)))})"));
        return reached;
    }

    /// <summary>Steps off a pad so the next pay-in or collection starts with a fresh contact.</summary>
    private void StepOff()
    {
        var p = game.AvatarPosition;
        game.WalkTo(p.X, p.Z - 3f, 3, 0.6f);
    }

    private void Wait(double seconds)
    {
        game.Host.FrameSeconds = IdleFrame;
        game.RunFor(seconds);
        game.Host.FrameSeconds = ActiveFrame;
    }

    /// <summary>The components of type <typeparamref name="T"/> on active objects of the loaded scenes.</summary>
    private List<T> Components<T>() where T : class =>
        [.. game.World.AllObjects().Where(o => o.ActiveInHierarchy).SelectMany(o => o.GetComponents<T>())];

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    private static string Describe(Offer? offer) => offer == null ? "none" : $"{offer.Kind} {offer.Id} at {offer.Remaining}";
}
