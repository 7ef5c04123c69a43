using Engine;

namespace VIRuvu
{
    // stand-in until the park-scene bootstrap lands
    /// <summary>
    /// Reports the park's first wave as shown (<c>ParkSceneStartFinished</c>) on the park scene's first frame, after the
    /// hub has woken, so the splash can hand over. The park-scene bootstrap, which posts it once the first wave of plots
    /// and buildings is instantiated, takes its place.
    /// </summary>
    public sealed class ParkSceneStartFinishedStandIn : Component
    {
        protected override void Start()
        {
            NotificationCenter.DefaultCenter.PostNotification(NotificationCenter.Name.ParkSceneStartFinished);
            Enabled = false;
        }
    }
}
