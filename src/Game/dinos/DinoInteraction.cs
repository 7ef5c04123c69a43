using Engine.Physics;

namespace VIRuvu
{
    /// <summary>
    /// The dinosaur half of the avatar's look-ahead: a walker it faces (mood 180 or less, no stroking game running)
    /// stops and growls, with its nest mates; turning away lets them go on. The feed and stroke buttons join this
    /// with the interaction dialog.
    /// </summary>
    public static class DinoInteraction
    {
        /// <summary>The scene dinosaur of a collider: on the container itself, or two levels above a model's part.</summary>
        public static DinoPresenter? PresenterOf(Collider? creature)
        {
            if (creature == null) return null;
            return creature.GameObject.GetComponent<DinoPresenter>() ?? creature.Transform.Parent?.Parent?.GameObject.GetComponent<DinoPresenter>();
        }

        public static bool TryOffer(Collider creature)
        {
            var dino = PresenterOf(creature);
            if (dino?.model == null || !dino.IsTerrestrial || dino.model.emotion > DinoPresenter.InteractionMaxEmotion || DinoPresenter.isStrokingDino) return false;
            dino.PlayerEnterNearby();
            return true;
        }

        public static void End(Collider creature) => PresenterOf(creature)?.PlayerExitNearby();
    }
}
