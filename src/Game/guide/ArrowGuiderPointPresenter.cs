using System.Numerics;
using Engine;
using Engine.Async;

namespace VIRuvu
{
    /// <summary>
    /// A scene marker bound to one beginner-guide step: while that step's hint is due it points the arrow at itself,
    /// every frame; once the step is done it goes away. A marker may follow its target's object (a price board, a
    /// dig site, a nest entrance) through <see cref="locate"/>, standing at its own placed point while that object is
    /// not in the scene.
    /// </summary>
    public sealed class ArrowGuiderPointPresenter : Component
    {
        public static readonly TimeSpan GuideDelay = TimeSpan.FromSeconds(0.5);
        public static readonly TimeSpan DestroyDelay = TimeSpan.FromMilliseconds(20);

        /// <summary>The step ("guide_1" .. "guide_11").</summary>
        public string guideID = "";

        /// <summary>The object tagged "ArrowGuider", found when the marker starts.</summary>
        public GameObject? arrowGuider;

        /// <summary>Finds the target's current point in the scene; null keeps the marker where it stands.</summary>
        public Func<Vector3?>? locate;

        public bool IsGuiding
        {
            get => isGuiding;
            private set
            {
                if (isGuiding == value) return;
                isGuiding = value;
                ArrowNavigationHelper.StepMarkersGuiding += value ? 1 : -1;
            }
        }

        private bool isGuiding;

        public bool registedNotification;

        private IDisposable? pendingGuide;
        private bool leaving;

        private static ArrowGuideManager Guide => GameCenter.Instance.arrowGuideManager;

        protected override void Start()
        {
            if (Guide.IsShowed(guideID))
            {
                Leave();
                return;
            }
            arrowGuider = GameObject.FindWithTag(ArrowGuiderPresenter.ArrowGuiderTag);
            Refresh();
            NotificationCenter.DefaultCenter.AddObserver(this, NotificationCenter.Name.GuideTipUpdated, Refresh);
            registedNotification = true;
        }

        protected override void Update()
        {
            if (!IsGuiding) return;
            var found = locate?.Invoke();
            if (found.HasValue) Transform.Position = found.Value;
            ArrowNavigationHelper.Arrow?.Show(Transform.Position);
        }

        protected override void OnDestroy()
        {
            pendingGuide?.Dispose();
            if (isGuiding)
            {
                isGuiding = false;
                ArrowNavigationHelper.StepMarkersGuiding--;
            }
            if (registedNotification) NotificationCenter.DefaultCenter.RemoveObserver(this, NotificationCenter.Name.GuideTipUpdated);
        }

        /// <summary>Guides (after 0.5 s) while the step is due, stops otherwise, and goes once the step is done.</summary>
        public void Refresh()
        {
            if (leaving) return;
            if (Guide.IsShowed(guideID))
            {
                StopGuiding();
                Leave();
                return;
            }
            if (Guide.NeedShow(guideID))
            {
                if (IsGuiding || pendingGuide != null) return;
                pendingGuide = this.After(GuideDelay, () =>
                {
                    pendingGuide = null;
                    // The step may have been done during the wait.
                    if (!Guide.IsShowed(guideID)) IsGuiding = true;
                });
                return;
            }
            // NeedShow may just have marked the step done; that post already refreshed this marker.
            if (Guide.IsShowed(guideID))
            {
                StopGuiding();
                Leave();
                return;
            }
            StopGuiding();
        }

        private void StopGuiding()
        {
            pendingGuide?.Dispose();
            pendingGuide = null;
            if (!IsGuiding) return;
            IsGuiding = false;
            ArrowNavigationHelper.Arrow?.TryDismiss();
        }

        private void Leave()
        {
            if (leaving) return;
            leaving = true;
            GameObject.SetActive(false);
            GameObject.Destroy(GameObject, (float)DestroyDelay.TotalSeconds);
        }
    }
}
