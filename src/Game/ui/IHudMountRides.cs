namespace VIRuvu
{
    /// <summary>The mount button's two actions on the avatar's mount. Owned by the dinosaur mounts (<c>DinoMountPresenter</c>).</summary>
    public interface IHudMountRides
    {
        /// <summary>Mounts the avatar on the mount chosen last (<c>RideMount(LatestDinoMountModel)</c>).</summary>
        void RideLatestMount();

        void StopRiding();
    }
}
