using Engine;

namespace VIRuvu
{
    /// <summary>A handful of diamonds lying in the park: walking in collects them with the diamond fly-in.</summary>
    public sealed class ThrowDiamondPresenter : BaseDropItemPresenter
    {
        public int DiamondCount;

        protected override void OnPlayerEntered()
        {
            var count = DiamondCount;
            DiamondCount = 0;
            enable = false;
            GameObject.Destroy(GameObject);
            ThrowItemManager.Instance.OnPlayerEnteredDiamondTrigger(count);
        }
    }
}
