using Engine;

namespace VIRuvu
{
    /// <summary>The HUD mount button's two actions on the avatar's <see cref="DinoMountPresenter"/>.</summary>
    public sealed class HudMountRides : IHudMountRides
    {
        public void RideLatestMount()
        {
            var presenter = AvatarMount();
            if (presenter?.LatestDinoMountModel is { } mount) presenter.RideMount(mount);
        }

        public void StopRiding() => AvatarMount()?.StopRiding();

        /// <summary>The avatar's mount presenter, or null before the avatar exists.</summary>
        public static DinoMountPresenter? AvatarMount() =>
            World.RequireCurrent().FindObjectOfType<GameCenter>()?.CharacterManager.CurrentNormalCharacterController?.dinoMountPresenter as DinoMountPresenter;
    }
}
