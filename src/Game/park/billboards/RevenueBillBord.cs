using System.Globalization;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI.WorldSpace;
using VIRuvu;

namespace KVRN.Game.Quillbay
{
    /// <summary>
    /// The floating panel over a building that earns: how full its store is (a coin row and a diamond row, each a bar
    /// and an amount), an optional level line, and the collection animation when the avatar walks in (the bars run
    /// empty while the amounts count down, the coins and then the diamonds fly to the wallet, and a good collection may
    /// throw a money bundle or golden money). Setters return the billboard so calls chain.
    /// </summary>
    public sealed class RevenueBillBord : BaseBillBoard
    {
        /// <summary>A bar standing at least this full asks the pick-ups for a money bundle.</summary>
        public const float MoneyBundleShare = 0.05f;

        public GameObject? coinCapacity;
        public GameObject? diamondCapacity;
        public WorldPanelSlider? coinCapacitySlider;
        public WorldPanelSlider? diamondCapacitySlider;
        public TextMesh? coinCapacityText;
        public TextMesh? diamondCapacityText;
        public long coinCount;
        public long diamondCount;
        public TextMesh? levelText;
        public WorldPanelRect? bgImage;
        public float originalHeight = 130f;
        public WorldPanelVerticalLayout? layoutGroup;
        public CollectionFlightPlayer? collectionAnimationPresenter;

        /// <summary>The per-frame countdowns of the shown amounts, while they run.</summary>
        private Countdown? coinCountdown;
        private Countdown? diamondCountdown;

        private sealed class Countdown(WorldPanelSlider slider, TextMesh? text, float originValue, long count)
        {
            public bool Tick()
            {
                if (text == null || originValue <= 0f) return false;
                var shown = (long)(slider.Value * count / originValue);
                text.Text = TwHelper.DisplayCoin(shown);
                return shown > 0;
            }
        }

        protected override void OnCreated()
        {
            if (bgImage != null) originalHeight = bgImage.Height;
        }

        protected override void OnFirstFrame()
        {
            base.OnFirstFrame();
            diamondCapacity?.SetActive(false);
        }

        protected override void Update()
        {
            if (coinCountdown != null && !coinCountdown.Tick()) coinCountdown = null;
            if (diamondCountdown != null && !diamondCountdown.Tick()) diamondCountdown = null;
        }

        public RevenueBillBord SetLevelActive(bool active)
        {
            levelText?.GameObject.SetActive(active);
            return this;
        }

        public RevenueBillBord SetLevel(int level)
        {
            if (levelText != null) levelText.Text = "lv." + level.ToString(CultureInfo.InvariantCulture);
            return this;
        }

        public RevenueBillBord SetCoinCapacityActive(bool active)
        {
            if (coinCapacity != null && coinCapacity.ActiveSelf != active)
            {
                coinCapacity.SetActive(active);
                RefreshHeight();
            }
            return this;
        }

        public RevenueBillBord SetDiamondCapacityActive(bool active)
        {
            if (diamondCapacity != null && diamondCapacity.ActiveSelf != active)
            {
                diamondCapacity.SetActive(active);
                RefreshHeight();
            }
            return this;
        }

        /// <summary>The background grows by the diamond row (and the spacing) while both rows show.</summary>
        public void RefreshHeight()
        {
            if (bgImage == null) return;
            var both = coinCapacity != null && diamondCapacity != null && coinCapacity.ActiveSelf && diamondCapacity.ActiveSelf;
            bgImage.Height = both ? originalHeight + RowHeight(diamondCapacity!) + (layoutGroup?.Spacing ?? 0f) : originalHeight;
            layoutGroup?.Layout();
        }

        public RevenueBillBord SetCoinCapacity(long cur, long max)
        {
            coinCount = cur;
            if (coinCapacityText != null) coinCapacityText.Text = TwHelper.DisplayCoin(cur);
            if (coinCapacitySlider != null) coinCapacitySlider.Value = (float)cur / max;
            return this;
        }

        public RevenueBillBord SetDiamondCapacity(long cur, long max)
        {
            diamondCount = cur;
            if (diamondCapacityText != null) diamondCapacityText.Text = TwHelper.DisplayCoin(cur);
            if (diamondCapacitySlider != null) diamondCapacitySlider.Value = (float)cur / max;
            return this;
        }

        /// <summary>
        /// The collection animation. Without a fly-in player the bars still run empty, but nothing flies, nothing is
        /// thrown and <paramref name="onCollectionCompleted"/> is not called.
        /// </summary>
        public void PlayDealGoodsAnim(Action? onSliderEmpty, Action? onCollectionCompleted)
        {
            if (coinCapacity != null && coinCapacity.ActiveSelf && coinCapacitySlider != null)
            {
                var slider = coinCapacitySlider;
                var originValue = slider.Value;
                var diamonds = diamondCount;
                if (collectionAnimationPresenter != null)
                {
                    var golden = GameCenter.Instance.BuffManager.CurrentBuffModelFor(BuffManager.BuffModel.GrowthType.DoubleCoin)?.IsActive ?? false;
                    collectionAnimationPresenter.Play(CollectionFlightKind.Coin, coinCount, golden,
                        () => CoinsLanded(originValue, diamonds, onCollectionCompleted));
                }
                coinCountdown = new Countdown(slider, coinCapacityText, originValue, coinCount);
                Tweens.To(() => slider.Value, v => slider.Value = v, 0f, 1f).SetLink(GameObject).OnComplete(() =>
                {
                    onSliderEmpty?.Invoke();
                    coinCount = 0;
                });
            }
            if (diamondCapacity != null && diamondCapacity.ActiveSelf && diamondCapacitySlider != null)
            {
                var slider = diamondCapacitySlider;
                diamondCountdown = new Countdown(slider, diamondCapacityText, slider.Value, diamondCount);
                Tweens.To(() => slider.Value, v => slider.Value = v, 0f, 1f).SetLink(GameObject).OnComplete(() =>
                {
                    diamondCapacity?.SetActive(false);
                    diamondCount = 0;
                });
            }
        }

        private void CoinsLanded(float originValue, long diamonds, Action? onCollectionCompleted)
        {
            var at = Transform.Position;
            var pickups = ParkServices.Pickups;
            if (originValue >= MoneyBundleShare) pickups.TryThrowMoneyBundle(at);
            var buffs = GameCenter.Instance.BuffManager;
            // While nothing can be thrown the first golden money stays due, so the player still gets it later.
            if (buffs.NeedDropFirstGoldenMoney())
            {
                if (pickups.CanThrowGoldenMoney)
                {
                    buffs.FirstGoldenMoneyDropped = true;
                    pickups.ThrowGoldenMoney(at, true);
                }
            }
            else if (buffs.NeedDropExtraGoldenMoney())
            {
                pickups.ThrowGoldenMoney(at, false);
            }
            if (diamonds != 0 && collectionAnimationPresenter != null)
                collectionAnimationPresenter.Play(CollectionFlightKind.Diamond, diamonds, false, () => onCollectionCompleted?.Invoke());
            else onCollectionCompleted?.Invoke();
        }

        private static float RowHeight(GameObject row) => row.GetComponent<WorldPanelRect>()?.Height ?? 0f;
    }
}
