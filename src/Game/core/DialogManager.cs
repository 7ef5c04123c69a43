using Engine;
using KVRN.Utility;

namespace VIRuvu
{
    /// <summary>
    /// Hands out one live instance per dialog class: the cached one while it exists, else a new one built synchronously
    /// from the template registered under the class's name (its asset key) and put under the dialog layer (the object
    /// tagged "DialogParent"), its parent, or the scene root, as each getter says. An instance is kept until it releases
    /// itself; nothing is preloaded and nothing is released here.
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

        public const string KEY_BASE_DIALOG = "BaseDialog";
        public const string KEY_LEVEL_UP_DIALOG = "LevelUpDialog";
        public const string KEY_HAVE_NO_MONEY_DIALOG = "HaveNoMoneyDialog";
        public const string KEY_TIP_DIALOG = "TipDialog";
        public const string KEY_WEAK_TIP_DIALOG = "WeakTipDialog";
        public const string KEY_LOADING_DIALOG = "LoadingDialog";
        public const string KEY_PROMPT_DIALOG = "PromptDialog";
        public const string KEY_SAVE_DAMAGED_DIALOG = "SaveDamagedDialog";

        /// <summary>Where a dialog of each kind goes.</summary>
        private enum Place
        {
            /// <summary>Under the dialog layer.</summary>
            DialogLayer,
            /// <summary>Under the dialog layer's parent, above every dialog.</summary>
            AboveDialogs,
            /// <summary>At the scene's root, with its own canvas; the dialog layer is not looked up.</summary>
            SceneRoot,
        }

        private Transform? dialogParent;
        private GameObject? mainUI;

        private BaseDialog? baseDialog;
        private LevelUpDialog? levelUpDialog;
        private HaveNoMoneyDialog? haveNoMoneyDialog;
        private TipDialog? tipDialog;
        private WeakTipDialog? weakTipDialog;
        private LoadingDialog? loadingDialog;
        private PromptDialog? promptDialog;
        private SaveDamagedDialog? saveDamagedDialog;

        /// <summary>The HUD canvas (tag "MainUICanvas"), looked up again once the cached one is gone; null outside the park.</summary>
        public GameObject? MainUI
        {
            get
            {
                if (mainUI == null || mainUI.IsDestroyed) mainUI = GameObject.FindWithTag(MainUICanvasTag);
                return mainUI;
            }
        }

        public BaseDialog GetBaseDialog() => Get(ref baseDialog, KEY_BASE_DIALOG, Place.DialogLayer);
        public bool BaseDialogLoaded => IsLive(baseDialog);

        public LevelUpDialog GetLevelUpDialog() => Get(ref levelUpDialog, KEY_LEVEL_UP_DIALOG, Place.DialogLayer);
        public bool LevelUpDialogLoaded => IsLive(levelUpDialog);

        public HaveNoMoneyDialog GetHaveNoMoneyDialog() => Get(ref haveNoMoneyDialog, KEY_HAVE_NO_MONEY_DIALOG, Place.DialogLayer);
        public bool HaveNoMoneyDialogLoaded => IsLive(haveNoMoneyDialog);

        /// <summary>The blocking message; at the scene root with its own canvas, so it also works in the splash scene.</summary>
        public TipDialog GetTipDialog() => Get(ref tipDialog, KEY_TIP_DIALOG, Place.SceneRoot);
        public bool TipDialogLoaded => IsLive(tipDialog);

        /// <summary>The toast; above every dialog.</summary>
        public WeakTipDialog GetWeakTipDialog() => Get(ref weakTipDialog, KEY_WEAK_TIP_DIALOG, Place.AboveDialogs);
        public bool WeakTipDialogLoaded => IsLive(weakTipDialog);

        /// <summary>The purchase spinner; above every dialog.</summary>
        public LoadingDialog GetLoadingDialog() => Get(ref loadingDialog, KEY_LOADING_DIALOG, Place.AboveDialogs);
        public bool LoadingDialogLoaded => IsLive(loadingDialog);

        /// <summary>The server notice; at the scene root, as the tip dialog.</summary>
        public PromptDialog GetPromptDialog() => Get(ref promptDialog, KEY_PROMPT_DIALOG, Place.SceneRoot);
        public bool PromptDialogLoaded => IsLive(promptDialog);

        /// <summary>The damaged-save notice; at the scene root with its own canvas, above the other dialogs.</summary>
        public SaveDamagedDialog GetSaveDamagedDialog() => Get(ref saveDamagedDialog, KEY_SAVE_DAMAGED_DIALOG, Place.SceneRoot);
        public bool SaveDamagedDialogLoaded => IsLive(saveDamagedDialog);

        private T Get<T>(ref T? cache, string key, Place place) where T : BaseDialog, new()
        {
            if (place != Place.SceneRoot && (dialogParent == null || dialogParent.GameObject.IsDestroyed))
                dialogParent = GameObject.FindWithTag(DialogParentTag)?.Transform;
            if (IsLive(cache)) return cache!;

            var parent = place switch
            {
                Place.DialogLayer => dialogParent,
                Place.AboveDialogs => dialogParent?.Parent ?? dialogParent,
                _ => null,
            };
            cache = Instantiate<T>(key, parent);
            return cache;
        }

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
