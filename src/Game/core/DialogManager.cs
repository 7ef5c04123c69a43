using Engine;
using KVRN.Utility;

namespace VIRuvu
{
    // stand-in until the dialog framework lands
    /// <summary>
    /// Hands out one live instance per dialog class, built on first request from the template registered under the
    /// class's name (asset-store key) beneath the object tagged "DialogParent", and kept until it destroys itself.
    /// </summary>
    /// <remarks>
    /// Only the getters the game core needs exist so far; the dialog framework adds the others. A dialog whose
    /// template is not registered yet is built as a bare object carrying its component.
    /// </remarks>
    public sealed class DialogManager : Singleton<DialogManager>
    {
        public const string KEY_LEVEL_UP_DIALOG = "LevelUpDialog";
        public const string KEY_HAVE_NO_MONEY_DIALOG = "HaveNoMoneyDialog";
        public const string DialogParentTag = "DialogParent";

        private Transform? dialogParent;
        private LevelUpDialog? levelUpDialog;
        private HaveNoMoneyDialog? haveNoMoneyDialog;

        public LevelUpDialog GetLevelUpDialog() => Get(ref levelUpDialog, KEY_LEVEL_UP_DIALOG);

        public bool LevelUpDialogLoaded => IsLive(levelUpDialog);

        public HaveNoMoneyDialog GetHaveNoMoneyDialog() => Get(ref haveNoMoneyDialog, KEY_HAVE_NO_MONEY_DIALOG);

        public bool HaveNoMoneyDialogLoaded => IsLive(haveNoMoneyDialog);

        private T Get<T>(ref T? cache, string key) where T : BaseDialog, new()
        {
            if (dialogParent == null || dialogParent.GameObject.IsDestroyed)
                dialogParent = GameObject.FindWithTag(DialogParentTag)?.Transform;
            if (IsLive(cache)) return cache!;

            var templates = World.RequireCurrent().Templates;
            var instance = templates.KeyExists(key) ? templates.InstantiateByKey(key, dialogParent) : null;
            var dialog = instance?.GetComponent<T>();
            if (dialog == null)
            {
                if (instance != null) Log.Warning($"Template '{key}' has no {typeof(T).Name}; a bare one is used.");
                var holder = new GameObject(key, dialogParent);
                dialog = holder.AddComponent<T>();
            }
            cache = dialog;
            return dialog;
        }

        private static bool IsLive(BaseDialog? dialog) => dialog != null && !dialog.IsDestroyed && !dialog.GameObject.IsDestroyed;
    }
}
