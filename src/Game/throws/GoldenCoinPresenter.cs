using Engine;

namespace VIRuvu
{
    /// <summary>Golden money lying in the park: walking in (not in cosplay) opens the double-coin offer and takes the coin away.</summary>
    public sealed class GoldenCoinPresenter : BaseDropItemPresenter
    {
        protected override void OnPlayerEntered()
        {
            if (InCosplay) return;
            enable = false;
            GameObject.Destroy(GameObject);
            var buffs = GameCenter.Instance.BuffManager;
            var first = !buffs.IsDoubleCoinUnlocked;
            DialogManager.Instance.GetDoubleCoinDialog().Show(first);
            if (first) buffs.IsDoubleCoinUnlocked = true;
        }
    }

    /// <summary>What the park's buildings and plots ask of the thrown items, passed to the park's <see cref="ThrowItemManager"/>.</summary>
    public sealed class ThrowItemPickupServices : IParkPickupServices
    {
        private static ThrowItemManager Manager => ThrowItemManager.Instance;

        public void TryThrowCoral(System.Numerics.Vector3 position) => Manager.TryThrowCoral(position);

        public void TryThrowGoldenWrench(System.Numerics.Vector3 position) => Manager.TryThrowGoldenWrench(position);

        public void TryThrowMoneyBundle(System.Numerics.Vector3 position) => Manager.TryThrowMoneyBundle(position);

        public void ThrowGoldenMoney(System.Numerics.Vector3 position, bool isFirst) => Manager.ThrowGoldenMoney(position, isFirst);

        public bool CanThrowGoldenMoney => true;
    }
}
