using Engine;
using Engine.Async;
using KVRN.Utility;
using GrowthType = VIRuvu.BuffManager.BuffModel.GrowthType;

namespace VIRuvu
{
    /// <summary>Switches a money effect to its gold look while double coins run, checked once a second.</summary>
    public sealed class MoneyParticlePresenter : Component
    {
        public GameObject? normal;
        public GameObject? gold;

        protected override void Awake() =>
            this.Every(TimeSpan.FromSeconds(1), Refresh, TimeSpan.FromSeconds(1));

        public void Refresh()
        {
            var end = GameCenter.Instance.BuffManager.CurrentBuffModelFor(GrowthType.DoubleCoin)?.BuffEndTs ?? -1;
            var golden = BaseUtilities.GetTimestampInMS() < end;
            gold?.SetActive(golden);
            normal?.SetActive(!golden);
        }
    }
}
