namespace VIRuvu
{
    /// <summary>No mounts to ride before they land.</summary>
    [StandIn("the dinosaur mounts")]
    public sealed class NeutralHudMountRides : IHudMountRides
    {
        public void RideLatestMount() { }

        public void StopRiding() { }
    }
}
