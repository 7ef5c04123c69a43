using System.Numerics;
using Engine;
using Engine.Async;
using Engine.Physics;

namespace VIRuvu
{
    /// <summary>
    /// A navigation point (tagged "ArrowNavigationPoint", with a trigger): one at each nest's entrance ("anp_" + nest
    /// id) and one at the research centre ("anp_research_center"). Once the beginner guide is over, a request
    /// (<see cref="ArrowNavigationHelper.GuideToID"/>) makes it aim the arrow at its target every frame until the
    /// avatar walks into it.
    /// </summary>
    public sealed class ArrowNavigationPointPresenter : Component, IArrowNavigationPoint
    {
        public const string RESEARCH_CENTER_POINT_ID = "anp_research_center";
        public static readonly TimeSpan ResolveDelay = TimeSpan.FromSeconds(0.5);

        public string navigationPointID = "";

        string IArrowNavigationPoint.navigationPointID => navigationPointID;

        /// <summary>The object tagged "ArrowGuider", found when the point starts.</summary>
        public GameObject? arrowGuider;

        public bool isGuiding;

        /// <summary>Where the arrow points while this point guides; the world origin until first set.</summary>
        public Vector3 navPosition;

        private IDisposable? pendingResolve;

        protected override void Start() => arrowGuider ??= GameObject.FindWithTag(ArrowGuiderPresenter.ArrowGuiderTag);

        protected override void Update()
        {
            if (!isGuiding) return;
            ArrowNavigationHelper.Arrow?.Show(navPosition);
        }

        protected override void OnDestroy() => pendingResolve?.Dispose();

        /// <summary>0.5 s later: resolves the target and starts guiding.</summary>
        public void NavToThisPoint()
        {
            pendingResolve?.Dispose();
            pendingResolve = this.After(ResolveDelay, () =>
            {
                pendingResolve = null;
                if (navigationPointID == RESEARCH_CENTER_POINT_ID)
                {
                    var target = ArrowNavigationHelper.ResearchCenterTarget();
                    // Without the centre's object the arrow keeps its last point.
                    if (target != null) navPosition = target.Transform.Position;
                }
                else
                {
                    navPosition = Transform.Position;
                }
                isGuiding = true;
            });
        }

        /// <summary>Ends this point's guidance (only while it guides) and lets the beginner protection re-aim.</summary>
        public void TryDismissArrow()
        {
            pendingResolve?.Dispose();
            pendingResolve = null;
            if (!isGuiding) return;
            ArrowNavigationHelper.Arrow?.TryDismiss();
            isGuiding = false;
            ArrowNavigationHelper.isGuidingNestOrResearchCenter = false;
            NotificationCenter.DefaultCenter.PostNotification(NotificationCenter.Name.GuideFinishForNestOrResearchCenter);
        }

        protected override void OnTriggerEnter(Collider other)
        {
            if (other.Tag != Quillbay.Content.AvatarTemplate.PlayerTag) return;
            if (!ArrowNavigationHelper.IsBeginningEnable()) return;
            TryDismissArrow();
        }
    }
}
