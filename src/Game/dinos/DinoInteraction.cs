using Engine.Physics;

namespace VIRuvu
{
    /// <summary>
    /// The dinosaur half of the avatar's look-ahead: a walker it faces (mood 180 or less, no stroking game running)
    /// stops and growls, with its nest mates, and the feed and stroke buttons show; turning away lets them go on and
    /// closes the buttons.
    /// </summary>
    /// <remarks>
    /// A button that starts its feed or game closes the buttons, with the click feedback; one that is refused (no ad
    /// ready, no game) keeps them, with the error feedback. The avatar keeps its mark either way, so the buttons do
    /// not reopen until it has turned away once. A feed or stroke counts one dinosaur interaction for the daily tasks
    /// (a feed when it really happens).
    /// </remarks>
    public static class DinoInteraction
    {
        /// <summary>The scene dinosaur of a collider: on the container itself, or two levels above a model's part.</summary>
        public static DinoPresenter? PresenterOf(Collider? creature)
        {
            if (creature == null) return null;
            return creature.GameObject.GetComponent<DinoPresenter>() ?? creature.Transform.Parent?.Parent?.GameObject.GetComponent<DinoPresenter>();
        }

        public const int DinoInteractionTaskType = 3;

        public static bool TryOffer(Collider creature)
        {
            var dino = PresenterOf(creature);
            if (dino?.model == null || !dino.IsTerrestrial || dino.model.emotion > DinoPresenter.InteractionMaxEmotion || DinoPresenter.isStrokingDino) return false;
            var dialog = DialogManager.Instance.GetDinoInteractionDialog();
            dialog.SetFeedingButtonListener(() => Feed(dino, dialog)).SetStrokeButtonListener(() => Stroke(dino, dialog));
            dialog.Show(dino.model.emotion);
            dino.PlayerEnterNearby();
            return true;
        }

        public static void End(Collider creature)
        {
            PresenterOf(creature)?.PlayerExitNearby();
            if (DialogManager.Instance.DinoInteractionDialogLoaded) DialogManager.Instance.GetDinoInteractionDialog().Dismiss();
        }

        private static void Feed(DinoPresenter dino, DinoInteractionDialog dialog)
        {
            if (dino.IsDestroyed) return;
            var started = dino.FeedDino(() =>
            {
                GameCenter.Instance.CharacterManager.RefreshAnimationState(NormalCharacterController.CharacterAnimationState.FeedDino);
                CountTask();
            });
            Accepted(started, dialog);
        }

        private static void Stroke(DinoPresenter dino, DinoInteractionDialog dialog)
        {
            if (dino.IsDestroyed) return;
            var started = dino.StrokeDino();
            if (started) CountTask();
            Accepted(started, dialog);
        }

        private static void Accepted(bool started, DinoInteractionDialog dialog)
        {
            if (!started)
            {
                GameHelper.PlayClickErrorSoundAndVibration();
                return;
            }
            GameHelper.PlayClickSoundAndVibration();
            dialog.Dismiss();
        }

        private static void CountTask()
        {
            if (GameCenter.Instance.DailyTaskManager != null) ParkServices.Guidance.FinishedOnceTask(DinoInteractionTaskType);
        }
    }
}
