using Engine;
using KVRN.Utility;

namespace VIRuvu
{
    /// <summary>
    /// A developer aid for screenshots: with <c>QUILLBAY_OPEN_DIALOG</c> set to "SettingDialog", "ScoringDialog",
    /// "PushDialog", "DinoInteractionDialog", "OnetimeRaiseDinosUpDialog", "NewDinoDialog" or "NewNPCDialog" (the first
    /// visitor type), that dialog opens once,
    /// two seconds after the park's hub is running; "SmashEggGame" starts the egg game for the first species (it
    /// hatches into the roster, until the dig sites start it themselves). Off unless set.
    /// </summary>
    public sealed class DialogPreview : Component
    {
        public const string VariableName = "QUILLBAY_OPEN_DIALOG";
        private const double DelaySeconds = 2;
        private const string FirstSpecies = "dino_protoceratops";

        private string wanted = "";
        private double? hubSeenAt;

        /// <summary>Adds the aid to <paramref name="owner"/> when the variable names a dialog.</summary>
        public static void AttachFromEnvironment(GameObject owner)
        {
            var wanted = Environment.GetEnvironmentVariable(VariableName);
            if (string.IsNullOrWhiteSpace(wanted)) return;
            owner.AddComponent<DialogPreview>().wanted = wanted.Trim();
        }

        protected override void Update()
        {
            if (World.FindObjectOfType<GameCenter>() == null) return;
            hubSeenAt ??= World.Clock.UnscaledTime;
            if (World.Clock.UnscaledTime - hubSeenAt < DelaySeconds) return;
            var dialogs = DialogManager.Instance;
            switch (wanted)
            {
                case nameof(SettingDialog): dialogs.GetSettingDialog().Show(); break;
                case nameof(ScoringDialog): dialogs.GetScoringDialog().Show(); break;
                case nameof(PushDialog): dialogs.GetPushDialog().Show(); break;
                case nameof(DinoInteractionDialog): dialogs.GetDinoInteractionDialog().Show(80); break;
                case nameof(OnetimeRaiseDinosUpDialog): dialogs.GetOnetimeRaiseDionsUp().Show(); break;
                case nameof(NewDinoDialog):
                    if (GameCenter.Instance.DinoManager.GenDinoModel(FirstSpecies) is { } model) NewDinoReveal.Show(model);
                    break;
                case nameof(NewNPCDialog):
                    if ((ParkServices.Visitors as NPCManager)?.BaseNpcDataDict.Values.FirstOrDefault() is { } type)
                        dialogs.GetNewNPCDialog().SetInfo(new NPCModel(type, NPCModel.Level.normal)).Show();
                    break;
                case "SmashEggGame":
                    var game = World.Templates.Instantiate(SmashEggGamePresenter.TemplatePath);
                    if (game != null)
                    {
                        game.GetComponent<SmashEggGamePresenter>()?.RefreshDinoID(FirstSpecies, null);
                        game.SetActive(true);
                    }
                    break;
                default: Log.Warning(VariableName + " names no dialog this aid opens: " + wanted); break;
            }
            GameObject.Destroy(this);
        }
    }
}
