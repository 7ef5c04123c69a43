using Engine;
using KVRM.VIRuvu.Model;

namespace VIRuvu
{
    /// <summary>
    /// Up to four temporary barriers (building fences, roadblocks) that go away for good once their named plot stands at
    /// level 2; checked on the first frame and at every upgrade.
    /// </summary>
    public sealed class GroundItemBarrierPresenter : Component
    {
        public GameObject? barrier1, barrier2, barrier3, barrier4;
        public string? barrier1HideGid, barrier2HideGid, barrier3HideGid, barrier4HideGid;

        protected override void Start()
        {
            Refresh();
            NotificationCenter.DefaultCenter.AddObserver(this, NotificationCenter.Name.GroundUpgraded, (NotificationCenter.NotificationHandler0)Refresh);
        }

        protected override void OnDestroy() => NotificationCenter.DefaultCenter.RemoveObserver(this, NotificationCenter.Name.GroundUpgraded);

        private void Refresh()
        {
            TryHide(barrier1, barrier1HideGid);
            TryHide(barrier2, barrier2HideGid);
            TryHide(barrier3, barrier3HideGid);
            TryHide(barrier4, barrier4HideGid);
        }

        private static void TryHide(GameObject? barrier, string? gid)
        {
            if (barrier == null || !barrier.ActiveSelf || string.IsNullOrEmpty(gid)) return;
            if (GameCenter.Instance.groundManager.GroundLevelForGID(gid) == GroundLevel.Level2) barrier.SetActive(false);
        }
    }
}
