using Engine;
using Engine.Async;
using KVRN.Utility;

namespace VIRuvu
{
    /// <summary>
    /// A developer aid for screenshots: with <c>QUILLBAY_OPEN_DIALOG</c> set to "SettingDialog", "ScoringDialog",
    /// "PushDialog", "DinoInteractionDialog", "OnetimeRaiseDinosUpDialog", "NewDinoDialog", "NewNPCDialog" (the first
    /// visitor type), "DinoMapDialog", "DinoInfoDialog" (the first owned dinosaur, else the first species),
    /// "DinoNestedStarDialog" (the first nest), "PterosaurDialog" (with no countdown) or "CosplayDialog" (the first
    /// park part), that dialog opens once, two seconds after the park's hub is running;
    /// "SmashEggGame" starts the egg game for the first species (it hatches into the roster, until the dig sites start
    /// it themselves); "ArchiveViewPresenter" opens the developers' save-slot panel; "LevelUpDialogCoin",
    /// "LevelUpDialogDiamond" and "LevelUpDialogDino" open the level-up dialog of the first level with that kind of
    /// reward; "NoAdDialog" opens the no-ads offer; "SkinPage" and "DinoMountPage" show the store's skin or mount page on
    /// its own, "SkinPageDraw" shows the skin page and draws once with the player's diamonds, "NewSkinDialog" reveals the
    /// astronaut skin, "RideMount" puts the avatar on the first mount and "RideMount:" with a path on that mount;
    /// "IAPDialog", "IAPDialogDiamond", "IAPDialogCoin" open the store on that page, "IAPDialogBuyDiamond" also
    /// starts buying the first diamond pack (the simulated purchase sheet), "SubscribeDialog" and "MiniSubscribeDialog"
    /// the VIP offers, "SubscribeDialogBuy" the offer with its subscribe button pressed. Off unless set.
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
                case nameof(DinoMapDialog): dialogs.GetDinoMapDialog().Show(); break;
                case nameof(PterosaurDialog): dialogs.GetPterosaurDialog().Show("preview"); break;
                case nameof(DinoInfoDialog):
                    var dinos = GameCenter.Instance.DinoManager;
                    if ((dinos.UnlockedDinoModels.FirstOrDefault() ?? dinos.FetchAllDinoModels().FirstOrDefault()) is { } shown)
                        dialogs.GetDinoInfoDialog().SetDinoModel(shown).Show();
                    break;
                case nameof(CosplayDialog):
                    var cosplay = dialogs.GetCosplayDialog();
                    cosplay.SetGroundPartType(KVRM.VIRuvu.Quillbay.GroundPartType.Part1);
                    cosplay.Show();
                    break;
                case nameof(DinoNestedStarDialog): dialogs.GetDinoNestedStarDialog().Show(NestManager.NEST_1_ID); break;
                case nameof(ArchiveViewPresenter): ArchiveViewPresenter.Open(); break;
                case nameof(NoAdDialog): dialogs.GetNoAdDialog().Show(); break;
                case "LevelUpDialogCoin": LevelUpPreview.Show("coin"); break;
                case "LevelUpDialogDino": LevelUpPreview.Show("dino"); break;
                case "LevelUpDialogDiamond": LevelUpPreview.Show("diamond"); break;
                case nameof(NewNPCDialog):
                    if ((ParkServices.Visitors as NPCManager)?.BaseNpcDataDict.Values.FirstOrDefault() is { } type)
                        dialogs.GetNewNPCDialog().SetInfo(new NPCModel(type, NPCModel.Level.normal)).Show();
                    break;
                case "IAPDialog": dialogs.GetIAPDialog().Show(IAPDialog.PageType.Privilege); break;
                case "IAPDialogDiamond": dialogs.GetIAPDialog().Show(IAPDialog.PageType.Diamond); break;
                case "IAPDialogCoin": dialogs.GetIAPDialog().Show(IAPDialog.PageType.Coin); break;
                case "IAPDialogBuyDiamond":
                    dialogs.GetIAPDialog().Show(IAPDialog.PageType.Diamond);
                    StoreManager.Instance.BuyDiamond(StoreManager.Instance.GetIAPDiamondModel(0), null);
                    break;
                case nameof(SubscribeDialog): dialogs.GetSubscribeDialog().Show("home_button"); break;
                case "SubscribeDialogBuy":
                    dialogs.GetSubscribeDialog().Show("home_button");
                    dialogs.GetSubscribeDialog().subscribeButton?.OnClick.Invoke();
                    break;
                case nameof(MiniSubscribeDialog): dialogs.GetMiniSubscribeDialog().Show(SubscribeTriggerPresenter.Refer); break;
                case "SmashEggGame":
                    var game = World.Templates.Instantiate(SmashEggGamePresenter.TemplatePath);
                    if (game != null)
                    {
                        game.GetComponent<SmashEggGamePresenter>()?.RefreshDinoID(FirstSpecies, null);
                        game.SetActive(true);
                    }
                    break;
                case "SkinPage": dialogs.GetStorePagePreviewDialog().Show(StorePagePreviewDialog.Page.Skin); break;
                case "DinoMountPage": dialogs.GetStorePagePreviewDialog().Show(StorePagePreviewDialog.Page.DinoMount); break;
                case nameof(NewSkinDialog): dialogs.GetNewSkinDialog().SetInfo(CharacterManager.SkinType.Astronaut).Show(); break;
                case "SkinPageDraw":
                    var page = (SkinDialog)dialogs.GetStorePagePreviewDialog().Show(StorePagePreviewDialog.Page.Skin);
                    page.After(TimeSpan.FromSeconds(1.5), () => page.diamondButton?.OnClick.Invoke());
                    break;
                default:
                    if (!RideChosenMount(wanted)) Log.Warning(VariableName + " names no dialog this aid opens: " + wanted);
                    break;
            }
            Log.Info(VariableName + ": opened " + wanted + " at frame " + World.Clock.FrameCount.ToString(System.Globalization.CultureInfo.InvariantCulture));
            GameObject.Destroy(this);
        }

        /// <summary>"RideMount" rides the first mount, "RideMount:" and a path that mount; false for any other name.</summary>
        private static bool RideChosenMount(string wanted)
        {
            if (wanted != "RideMount" && !wanted.StartsWith("RideMount:", StringComparison.Ordinal)) return false;
            var mounts = GameCenter.Instance.DinoMountManager;
            var mount = wanted == "RideMount" ? mounts.DefaultMount : mounts.DinoMountModels.GetValueOrDefault(wanted["RideMount:".Length..]);
            if (mount == null) return false;
            HudMountRides.AvatarMount()?.RideMount(mount);
            return true;
        }
    }
}
