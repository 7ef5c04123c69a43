using Engine;
using KVRN.Utility;

namespace VIRuvu
{
    /// <summary>
    /// Hands out one live instance per dialog class: the cached one while it exists, else a new one built synchronously
    /// from the template registered under the class's name (its asset key, built by the class's own
    /// <c>BuildTemplate</c>) and put under the dialog layer (the object tagged "DialogParent"), its parent, or the scene
    /// root, as the class's <see cref="DialogPlaceAttribute"/> says. An instance is kept until it releases itself;
    /// nothing is preloaded and nothing is released here. A new dialog needs its class, its template beside it and,
    /// where the game's design names one, a one-line getter here.
    /// </summary>
    /// <remarks>
    /// Without a dialog layer in the loaded scenes a dialog goes to the scene root, where its own canvas draws it. A
    /// dialog class without a template (a stand-in that is not drawn yet) is built as a bare object carrying its
    /// component, with a warning.
    /// </remarks>
    public sealed class DialogManager : Singleton<DialogManager>
    {
        public const string DialogParentTag = "DialogParent";
        public const string MainUICanvasTag = "MainUICanvas";

        public const string DinoNestedDialogKey = "DinoNestedDialog";

        private readonly Dictionary<Type, BaseDialog> live = [];
        private DinoNestedDialog? nestedDialog;
        private Transform? dialogParent;
        private GameObject? mainUI;

        /// <summary>The HUD canvas (tag "MainUICanvas"), looked up again once the cached one is gone; null outside the park.</summary>
        public GameObject? MainUI
        {
            get
            {
                if (mainUI == null || mainUI.IsDestroyed) mainUI = GameObject.FindWithTag(MainUICanvasTag);
                return mainUI;
            }
        }

        public BaseDialog GetBaseDialog() => Get<BaseDialog>();
        public bool BaseDialogLoaded => IsLoaded<BaseDialog>();

        public LevelUpDialog GetLevelUpDialog() => Get<LevelUpDialog>();
        public bool LevelUpDialogLoaded => IsLoaded<LevelUpDialog>();

        /// <summary>The settings window (the HUD's settings button); it stays built between openings.</summary>
        public SettingDialog GetSettingDialog() => Get<SettingDialog>();
        public bool SettingDialogLoaded => IsLoaded<SettingDialog>();

        /// <summary>The rating prompt; built anew for each opening.</summary>
        public ScoringDialog GetScoringDialog() => Get<ScoringDialog>();
        public bool ScoringDialogLoaded => IsLoaded<ScoringDialog>();

        /// <summary>The notification opt-in; nothing opens it by itself.</summary>
        public PushDialog GetPushDialog() => Get<PushDialog>();
        public bool PushDialogLoaded => IsLoaded<PushDialog>();

        /// <summary>
        /// The nest dialog, guarded: the dialog layer is looked up only when one exists, and without a layer or a
        /// template the cached one, possibly none, is returned and nothing is built; an instantiation that fails leaves
        /// the cache empty. Released after each closing, so the next request builds a new one.
        /// </summary>
        public DinoNestedDialog? GetDinoNestedDialog()
        {
            if (nestedDialog != null && IsLive(nestedDialog)) return nestedDialog;
            if (dialogParent == null || dialogParent.GameObject.IsDestroyed) dialogParent = GameObject.FindWithTag(DialogParentTag)?.Transform;
            var templates = World.RequireCurrent().Templates;
            if (dialogParent == null || !templates.KeyExists(DinoNestedDialogKey)) return nestedDialog;
            var instance = templates.InstantiateByKey(DinoNestedDialogKey, dialogParent);
            var dialog = instance?.GetComponent<DinoNestedDialog>();
            if (dialog == null)
            {
                if (instance != null) GameObject.Destroy(instance);
                return null;
            }
            if (!instance!.ActiveSelf) instance.SetActive(true);
            return nestedDialog = dialog;
        }

        public bool DinoNestedDialogLoaded => nestedDialog != null && IsLive(nestedDialog);

        /// <summary>The feed and stroke buttons beside a dinosaur the avatar faces.</summary>
        public DinoInteractionDialog GetDinoInteractionDialog() => Get<DinoInteractionDialog>();
        public bool DinoInteractionDialogLoaded => IsLoaded<DinoInteractionDialog>();

        /// <summary>The reveal of a dinosaur just won, with its diamond reward.</summary>
        public NewDinoDialog GetNewDinoDialog() => Get<NewDinoDialog>();
        public bool NewDinoDialogLoaded => IsLoaded<NewDinoDialog>();

        public NewSkinDialog GetNewSkinDialog() => Get<NewSkinDialog>();
        public bool NewSkinDialogLoaded => IsLoaded<NewSkinDialog>();

        public StorePagePreviewDialog GetStorePagePreviewDialog() => Get<StorePagePreviewDialog>();
        public bool StorePagePreviewDialogLoaded => IsLoaded<StorePagePreviewDialog>();

        /// <summary>The research centre's benches and warehouse; released 0.6 s after each closing.</summary>
        public ResearchCenterDialog GetResearchCenterDialog() => Get<ResearchCenterDialog>();
        public bool ResearchCenterDialogLoaded => IsLoaded<ResearchCenterDialog>();

        /// <summary>The HUD's one-ad mood raise for every settled dinosaur; released after each closing.</summary>
        public OnetimeRaiseDinosUpDialog GetOnetimeRaiseDionsUp() => Get<OnetimeRaiseDinosUpDialog>();
        public bool OnetimeRaiseDionsUpDialogLoaded => IsLoaded<OnetimeRaiseDinosUpDialog>();

        /// <summary>The collection of fossils and dinosaurs (the HUD's dinosaur-map button); it stays built between openings.</summary>
        public DinoMapDialog GetDinoMapDialog() => Get<DinoMapDialog>();
        public bool DinoMapDialogDoaded => IsLoaded<DinoMapDialog>();

        /// <summary>One entry of the dinosaur map and its next step.</summary>
        public DinoInfoDialog GetDinoInfoDialog() => Get<DinoInfoDialog>();
        public bool DinoInfoDialogLoaded => IsLoaded<DinoInfoDialog>();

        /// <summary>The self-closing banner of a nest's new star rating.</summary>
        public DinoNestedStarDialog GetDinoNestedStarDialog() => Get<DinoNestedStarDialog>();
        public bool DinoNestedStarDialogLoaded => IsLoaded<DinoNestedStarDialog>();

        public IAPDialog GetIAPDialog() => Get<IAPDialog>();
        public bool IAPDialogLoaded => IsLoaded<IAPDialog>();

        public DailyTaskDialog GetDailyTaskDialog() => Get<DailyTaskDialog>();
        public bool DailyTaskDialogLoaded => IsLoaded<DailyTaskDialog>();

        public NoAdDialog GetNoAdDialog() => Get<NoAdDialog>();
        public bool NoAdDialogLoaded => IsLoaded<NoAdDialog>();

        public SubscribeDialog GetSubscribeDialog() => Get<SubscribeDialog>();
        public bool SubscribeDialogLoaded => IsLoaded<SubscribeDialog>();
        public MiniSubscribeDialog GetMiniSubscribeDialog() => Get<MiniSubscribeDialog>();
        public bool MiniSubscribeDialogLoaded => IsLoaded<MiniSubscribeDialog>();

        public HaveNoMoneyDialog GetHaveNoMoneyDialog() => Get<HaveNoMoneyDialog>();
        public bool HaveNoMoneyDialogLoaded => IsLoaded<HaveNoMoneyDialog>();

        public DoubleCoinDialog GetDoubleCoinDialog() => Get<DoubleCoinDialog>();
        public bool DoubleCoinDialogLoaded => IsLoaded<DoubleCoinDialog>();

        public DoubleNPCDialog GetDoubleNPCDialog() => Get<DoubleNPCDialog>();
        public bool DoubleNPCDialogLoaded => IsLoaded<DoubleNPCDialog>();

        public GainExtraCoinDialog GetGainExtraCoinDialog() => Get<GainExtraCoinDialog>();
        public bool GainExtraCoinDialogLoaded => IsLoaded<GainExtraCoinDialog>();

        public SteamerDialog GetSteamerDialog() => Get<SteamerDialog>();
        public bool SteamerDialogLoaded => IsLoaded<SteamerDialog>();

        /// <summary>The blocking message; at the scene root with its own canvas, so it also works in the splash scene.</summary>
        public TipDialog GetTipDialog() => Get<TipDialog>();
        public bool TipDialogLoaded => IsLoaded<TipDialog>();

        /// <summary>The toast; above every dialog.</summary>
        public WeakTipDialog GetWeakTipDialog() => Get<WeakTipDialog>();
        public bool WeakTipDialogLoaded => IsLoaded<WeakTipDialog>();

        /// <summary>The purchase spinner; above every dialog.</summary>
        public LoadingDialog GetLoadingDialog() => Get<LoadingDialog>();
        public bool LoadingDialogLoaded => IsLoaded<LoadingDialog>();

        /// <summary>The server notice; at the scene root, as the tip dialog.</summary>
        public PromptDialog GetPromptDialog() => Get<PromptDialog>();
        public bool PromptDialogLoaded => IsLoaded<PromptDialog>();

        /// <summary>Tells the player a damaged save was restored; at the scene root, as the tip dialog.</summary>
        public SaveDamagedDialog GetSaveDamagedDialog() => Get<SaveDamagedDialog>();
        public bool SaveDamagedDialogLoaded => IsLoaded<SaveDamagedDialog>();

        /// <summary>The upgrade panel of a wharf.</summary>
        public WharfDialog GetWharfDialog() => Get<WharfDialog>();
        public bool WharfDialogLoaded => IsLoaded<WharfDialog>();

        /// <summary>The upgrade panel of a ticket gate.</summary>
        public GateDialog GetGateDialog() => Get<GateDialog>();
        public bool GateDialogLoaded => IsLoaded<GateDialog>();

        /// <summary>The helipad's panel of the pending senior tourist.</summary>
        public ApronDialog GetApronDialog() => Get<ApronDialog>();
        public bool ApronDialogLoaded => IsLoaded<ApronDialog>();
        /// <summary>The management centre's ability list; built anew for each opening.</summary>
        public ManagementCenterDialog GetManagementCenterDialog() => Get<ManagementCenterDialog>();
        public bool ManagementCenterDialogLoaded => IsLoaded<ManagementCenterDialog>();

        /// <summary>The bank's collect-all offer for one park part.</summary>
        public OneTimeGainGoodsDialog GetOneTimeGainGoodsDialog() => Get<OneTimeGainGoodsDialog>();
        public bool OneTimeGainGoodsDialogLoaded => IsLoaded<OneTimeGainGoodsDialog>();

        public EventItemDialog GetEventItemDialog() => Get<EventItemDialog>();

        public ThrowItemDialog GetThrowItemDialog() => Get<ThrowItemDialog>();
        public bool ThrowItemDialogLoaded => IsLoaded<ThrowItemDialog>();

        public NewNPCDialog GetNewNPCDialog() => Get<NewNPCDialog>();
        public bool NewNPCDialogLoaded => IsLoaded<NewNPCDialog>();

        public NPCTaskDialog GetNPCTaskDialog() => Get<NPCTaskDialog>();
        public bool NPCTaskDialogLoaded => IsLoaded<NPCTaskDialog>();

        public TaskRewardDialog GetTaskRewardDialog() => Get<TaskRewardDialog>();
        public bool TaskRewardDialogLoaded => IsLoaded<TaskRewardDialog>();
        public bool EventItemDialogLoaded => IsLoaded<EventItemDialog>();

        public PterosaurDialog GetPterosaurDialog() => Get<PterosaurDialog>();
        public bool PterosaurDialogLoaded => IsLoaded<PterosaurDialog>();

        /// <summary>The mascot show's panel at a cosplay building; it stays built between openings.</summary>
        public CosplayDialog GetCosplayDialog() => Get<CosplayDialog>();
        public bool CosplayDialogLoaded => IsLoaded<CosplayDialog>();

        /// <summary>The live dialog of class <typeparamref name="T"/>, built from its template when there is none.</summary>
        public T Get<T>() where T : BaseDialog, new()
        {
            var place = typeof(T).GetCustomAttributes(typeof(DialogPlaceAttribute), false) is [DialogPlaceAttribute a, ..] ? a.Placement : DialogPlacement.DialogLayer;
            if (place != DialogPlacement.SceneRoot && (dialogParent == null || dialogParent.GameObject.IsDestroyed))
                dialogParent = GameObject.FindWithTag(DialogParentTag)?.Transform;
            if (live.TryGetValue(typeof(T), out var known) && IsLive(known)) return (T)known;

            var parent = place switch
            {
                DialogPlacement.DialogLayer => dialogParent,
                DialogPlacement.AboveDialogs => dialogParent?.Parent ?? dialogParent,
                _ => null,
            };
            var dialog = Instantiate<T>(typeof(T).Name, parent);
            live[typeof(T)] = dialog;
            return dialog;
        }

        /// <summary>Whether a dialog of class <typeparamref name="T"/> is live (built and not released).</summary>
        public bool IsLoaded<T>() where T : BaseDialog => live.TryGetValue(typeof(T), out var known) && IsLive(known);

        private static T Instantiate<T>(string key, Transform? parent) where T : BaseDialog, new()
        {
            var templates = World.RequireCurrent().Templates;
            var instance = templates.KeyExists(key) ? templates.InstantiateByKey(key, parent) : null;
            if (instance == null)
            {
                Log.Warning($"No dialog template is registered as '{key}'; a bare {typeof(T).Name} is used.");
                return new GameObject(key, parent).AddComponent<T>();
            }
            var dialog = instance.GetComponent<T>();
            if (dialog == null)
            {
                Log.Warning($"The template '{key}' carries no {typeof(T).Name}; one is added.");
                dialog = instance.AddComponent<T>();
            }
            // Templates come inactive, so the dialog wakes under its parent with its parts in place.
            if (!instance.ActiveSelf) instance.SetActive(true);
            return dialog;
        }

        private static bool IsLive(BaseDialog? dialog) =>
            dialog != null && !dialog.IsDestroyed && !dialog.IsReleased && !dialog.GameObject.IsDestroyed;
    }
}
