using KVRN.Global;
using KVRN.Utility;

namespace VIRuvu
{
    /// <summary>
    /// Kept from the splash scene on: asks the server event log to upload whenever the app is paused, so what was
    /// logged reaches the backend before the system may stop the app in the background.
    /// </summary>
    public sealed class AppStatusPresenter : SingletonMono<AppStatusPresenter>
    {
        protected override void Awake()
        {
            if (Transform.Parent == null) Engine.GameObject.DontDestroyOnLoad(GameObject);
            DialogPreview.AttachFromEnvironment(GameObject);
            ThrowShowcase.AttachIfAsked(GameObject);
            DailyTaskProgressAid.AttachFromEnvironment(GameObject);
            EscortShowcase.AttachIfAsked(GameObject);
            OfferShowcase.AttachIfAsked(GameObject);
        }

        protected override void OnApplicationPause(bool paused)
        {
            if (paused) LogManager.OnAppPause();
        }
    }
}
