/*
 * Reveals one unlocked skin and hands control back through a callback. BuildTemplate creates the
 * objects and fills the public fields, SetInfo puts the dressed figure on the pedestal, and Show
 * hides the other dialogs before starting the opening sequence. Dismiss undoes this in order: it
 * stops the sequence, restores the others, runs the callback and destroys the dialog. A caller
 * therefore has to set onDismiss before the dialog closes.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using KVRN.Global.Localization;
using KVRN.Utility;
using Quillbay.Content;

namespace VIRuvu
{
    /// <summary>
    /// The reveal of a skin just unlocked: the player figure in it turning on a pedestal in front of a spinning light,
    /// over a darkened screen. It is exclusive (the other dialogs hide while it shows and come back when it closes).
    /// The action in <see cref="onDismiss"/> runs once when it closes; the dialog then destroys itself.
    /// </summary>
    /// <remarks>Only the dialogs it hid come back when it closes; one that was hidden before stays hidden.</remarks>
    public sealed class NewSkinDialog : BaseDialog
    {

        public UiModelPedestal? npcPedestal;
        public RewardPresenter? npcRewardPresenter;
        public Image? bgImage;
        public Action? onDismiss;

        private readonly HiddenDialogs hidden = new();
        /// <summary>
        /// Kept from PlayOpening so that Dismiss can stop an opening that is still running.
        /// </summary>
        private Sequence? opening;

        protected override bool LocksTouch => true;

        /// <summary>Puts the figure dressed in <paramref name="skin"/> on the pedestal.</summary>
        public NewSkinDialog SetInfo(CharacterManager.SkinType skin)
        {
            // Clearing first lets a second call replace the figure. Without a pedestal or a figure
            // template the dialog is still returned, so chained calls go on with an empty stage.
            var pedestal = npcPedestal;
            if (pedestal == null) return this;
            pedestal.Clear();
            var figure = World.Templates.Instantiate(PlayerFigure.ModelTemplatePath);
            if (figure == null) return this;
            figure.SetActive(true);
            figure.GetComponent<SkinPresenter>()?.ChangeSkin(skin);
            // Half a turn about the vertical axis, set as the rest pose before the figure is
            // placed.
            pedestal.RestRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            pedestal.SetModel(figure, pedestal.ScaleToFit(figure, 420f, 560f), 60f);
            return this;
        }

        public override void Show()
        {
            // A repeated call while showing must not hide dialogs again or start a second opening
            // over the first.
            if (isShowing) return;
            dismiss.Kill();
            HideOthers();
            base.Show();
            PlayOpening();
        }

        public override void Dismiss()
        {
            if (!isShowing) return;
            opening.Kill();
            RestoreOthers();
            var action = onDismiss;
            // Cleared before the call, so a Dismiss made from inside the action finds nothing to
            // run twice.
            onDismiss = null;
            // A failing action is only logged, because the dialog must still be destroyed
            // afterwards.
            try { action?.Invoke(); }
            catch (Exception e) { Log.Exception(e, "NewSkinDialog: the dismiss action"); }
            DismissWithDestroy();
        }

        protected override void OnDestroy()
        {
            // Covers destruction without Dismiss, which would otherwise leave the other dialogs
            // hidden.
            if (isShowing) RestoreOthers();
            base.OnDestroy();
        }

        /// <summary>
        /// Appended steps run one after another: background 0 to 0.2 s, title to 0.4 s, pause to
        /// 0.6 s, then the sound and the pedestal's growth until 1.6 s. An absent background or
        /// title moves the rest 0.2 s earlier.
        /// </summary>
        private void PlayOpening()
        {
            var tweens = World.Tweens;
            var seq = tweens.Sequence().SetLink(GameObject);
            opening = seq;
            if (bgImage != null)
            {
                bgImage.Color = bgImage.Color with { A = 0f };
                seq.Append(tweens.To(() => bgImage.Color.A, a => bgImage.Color = bgImage.Color with { A = a }, 0.6f, 0.2f));
            }
            if (title != null)
            {
                var t = title.RectTransform.Transform;
                // Set at once rather than in the sequence, so the title stays invisible until its
                // turn.
                t.LocalScale = Vector3.Zero;
                seq.Append(t.DOScale(1f, 0.2f).SetEase(Ease.OutBack));
            }
            seq.AppendInterval(0.2f);
            seq.AppendCallback(() => SEPlayer.Instance.PlayOneShot("ShowDino"));
            if (npcPedestal != null)
            {
                var stage = npcPedestal.Transform;
                stage.LocalScale = Vector3.Zero;
                seq.Append(stage.DOScale(1f, 1f).SetEase(Ease.OutExpo));
            }
            npcRewardPresenter?.AttachAnim(seq);
            // Started directly, not as a step of the sequence, so the light does not wait for the
            // pedestal.
            npcRewardPresenter?.PlayLightRotationAnim();
        }

        private void HideOthers() => hidden.HideAllBut(this);

        private void RestoreOthers() => hidden.Restore();

        internal static new GameObject BuildTemplate()
        {
            // The frame's own dimming is off because the background image below darkens the screen
            // and PlayOpening can fade it.
            var frame = UiKit.Dialog(nameof(NewSkinDialog), new Vector2(900, 1200), dim: false);
            var dialog = DialogTemplates.Attach<NewSkinDialog>(frame);
            dialog.SetTitle(I18N.Text("new_skin_title"));
            var back = UiFactory.CreateImage(frame.Canvas.GetComponent<RectTransform>()!, "Background", new Color(0.05f, 0.07f, 0.1f, 0.6f));
            back.RectTransform.Stretch();
            // First among the canvas's children, so it draws behind the dialog.
            back.Transform.SetSiblingIndex(0);
            dialog.bgImage = back;
            var content = frame.Content;

            var light = UiKit.Icon(content, "Light", TextureLibrary.Ring, 640);
            light.Color = new Color(1f, 0.93f, 0.5f, 0.7f);
            // Same anchor and offset as the pedestal, which keeps the light centred behind the
            // figure.
            light.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(640, 640));
            var stageRect = UiFactory.CreateRect(content, "Pedestal");
            stageRect.Place(new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(520, 640));
            // The figure's feet stand near the pedestal's bottom.
            var stage = UiFactory.CreateStretched(stageRect, "Stage");
            stage.Pivot = new Vector2(0.5f, 0.95f);
            dialog.npcPedestal = stage.GameObject.AddComponent<UiModelPedestal>();
            var reward = content.GameObject.AddComponent<RewardPresenter>();
            reward.light = light.RectTransform;
            dialog.npcRewardPresenter = reward;

            var claim = UiKit.PrimaryButton(content, "ClaimButton", I18N.Text("claim"));
            UiKit.PlaceBottom(claim.RectTransform, new Vector2(460, UiKit.ButtonHeight), 10);
            // Claiming only closes the dialog; anything that should follow belongs in onDismiss.
            claim.OnClick.AddListener(() => { GameHelper.PlayClickSoundAndVibration(); dialog.Dismiss(); });
            return frame.Root;
        }
    }
}
