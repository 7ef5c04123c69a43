using Engine;
using Engine.Async;
using Engine.Rendering;
using KVRN.Game.Quillbay;
using KVRN.Global.Localization;

namespace VIRuvu
{
    /// <summary>
    /// A nest's floating parts and its two volumes: the billboard while the avatar is near (the status bubbles
    /// otherwise), the coin effect while the store holds 5 % of its capacity, the bubble that shows a homeless dinosaur
    /// that could move in, and the collection when the avatar steps into the entrance.
    /// </summary>
    public sealed class NestTriggerPresenter : Component
    {
        public const float CoinEffectShare = 0.05f;

        public static readonly TimeSpan TimerDelay = TimeSpan.FromMilliseconds(100);
        public static readonly TimeSpan TimerPeriod = TimeSpan.FromMilliseconds(1000);

        public NestPresenter? nestPresenter;
        public GameObject? bubbles;
        public GameObject? dinoBubble;
        public SpriteRenderer? dinoIcon;
        public GameObject? coinParticle;
        public TextMesh? fareText;
        public RevenueBillBord? billBoard;
        public GameObject? SettleDino;
        public bool playerIsInInteractionTrigger;

        private static NestManager Nests => GameCenter.Instance.NestManager;

        /// <summary>The nest this trigger serves, when its presenter names a nest of the table.</summary>
        private NestModel? Nest => nestPresenter == null || string.IsNullOrEmpty(nestPresenter.nestID) ? null : Nests.NestModelForID(nestPresenter.nestID);

        protected override void Start()
        {
            nestPresenter ??= Transform.Parent?.GameObject.GetComponent<NestPresenter>();
            var center = NotificationCenter.DefaultCenter;
            center.AddObserver(this, NotificationCenter.Name.DinoUnlocked, (NotificationCenter.NotificationHandler0)RefreshDinoBubble);
            center.AddObserver(this, NotificationCenter.Name.DinoSettledNest, (NotificationCenter.NotificationHandler0)RefreshDinoBubble);
            center.AddObserver(this, NotificationCenter.Name.BuffStatusChanged, (NotificationCenter.NotificationHandler0)RefreshFare);
            this.Every(TimerPeriod, () =>
            {
                UpdateTimerFired();
                RefreshDinoBubble();
            }, TimerDelay);
        }

        protected override void OnDestroy()
        {
            var center = NotificationCenter.DefaultCenter;
            center.RemoveObserver(this, NotificationCenter.Name.DinoUnlocked);
            center.RemoveObserver(this, NotificationCenter.Name.DinoSettledNest);
            center.RemoveObserver(this, NotificationCenter.Name.BuffStatusChanged);
        }

        public void PlayerEnterBigTrigger()
        {
            if (Nest == null) return;
            bubbles?.SetActive(false);
            RefreshBillboard();
            billBoard?.Show();
        }

        public void PlayerExitBigTrigger()
        {
            if (Nest == null) return;
            billBoard?.Dismiss();
            bubbles?.SetActive(true);
        }

        /// <summary>
        /// The entrance: an empty store opens the nest dialog at once; otherwise the store is paid now, the billboard
        /// shows the coins flying home, and the dialog opens after the fly-in if the avatar is still here.
        /// </summary>
        public void PlayerEnterSmallTrigger()
        {
            var nest = Nest;
            if (nest == null || nestPresenter == null) return;
            playerIsInInteractionTrigger = true;
            var storage = nest.CurrentStorageModel;
            if (storage.StoredCoin <= 0 && storage.StoredDiamond <= 0)
            {
                // An empty nest already is what the guide's collection step asks for.
                if (nest.nestID == NestManager.NEST_1_ID) ParkServices.Guidance.NeedShow("guide_9");
                nestPresenter.PlayerEnterManagerTrigger();
                return;
            }
            RefreshBillboard();
            billBoard?.PlayDealGoodsAnim(UpdateTimerFired, () =>
            {
                if (playerIsInInteractionTrigger) nestPresenter.PlayerEnterManagerTrigger();
            });
            nestPresenter.DealGainGoods();
            // The guide marks its step done only while the step is still to be shown.
            if (nest.nestID == NestManager.NEST_1_ID) ParkServices.Guidance.TryDismissGuide("guide_9");
        }

        public void PlayerExitSmallTrigger()
        {
            playerIsInInteractionTrigger = false;
            if (Nest == null || nestPresenter == null) return;
            nestPresenter.PlayerExitManagerTrigger();
        }

        /// <summary>The coin effect shows while the store holds at least 5 % of the capacity (none with no capacity).</summary>
        public void UpdateTimerFired()
        {
            var nest = Nest;
            if (nest == null || coinParticle == null) return;
            var capacity = nest.CoinCapacity;
            coinParticle.SetActive(capacity > 0 && (float)nest.CurrentStorageModel.StoredCoin / (float)capacity >= CoinEffectShare);
        }

        /// <summary>Shows the first homeless dinosaur that may move in, with its icon.</summary>
        public void RefreshDinoBubble()
        {
            if (dinoBubble == null) return;
            var nest = Nest;
            var candidates = nest == null ? [] : Nests.UnNestedDinoModelsWithNestID(nest.nestID);
            dinoBubble.SetActive(candidates.Count > 0);
            if (candidates.Count == 0 || dinoIcon == null) return;
            var path = candidates[0].metadata?.path;
            if (path != null && SpriteManager.Instance.DinoIcons.TryGetValue(path, out var sprite)) dinoIcon.TextureId = sprite.TextureId;
        }

        /// <summary>Title, coin and diamond bars, the settle hint and the fare.</summary>
        public void RefreshBillboard()
        {
            var nest = Nest;
            if (nest == null || nestPresenter == null) return;
            var storage = nest.CurrentStorageModel;
            var dinoPrice = nestPresenter.DinoVisitPrice();
            if (billBoard != null)
            {
                billBoard.SetTitle(Title(nest));
                billBoard.SetCoinCapacity(storage.StoredCoin, nest.CoinCapacity);
                billBoard.SetDiamondCapacityActive(storage.StoredDiamond > 0);
                if (storage.StoredDiamond > 0) billBoard.SetDiamondCapacity(storage.StoredDiamond, storage.StoredDiamond);
            }
            SettleDino?.SetActive(dinoPrice == 0);
            if (fareText != null) fareText.Text = TwHelper.DisplayCoin(dinoPrice);
        }

        /// <summary>
        /// A dedicated nest by its own name; an inhabited one after its first common dinosaur (the first of all when
        /// every one is rare) followed by " Nest"; an empty one by its own name.
        /// </summary>
        public static string Title(NestModel nest)
        {
            var row = nest.metadataModel;
            if (row.dedicated) return I18N.Text(row.name);
            var dinos = Nests.NestedDinoModelsWithNestID(nest.nestID);
            if (dinos.Count == 0) return I18N.Text(row.name);
            var named = dinos.FirstOrDefault(d => d.metadata?.rarity == false) ?? dinos[0];
            var key = named.metadata?.descriptionKey ?? named.metaID;
            return (I18N.OptionalText(key) ?? key) + I18N.Text("nest_name");
        }

        private void RefreshFare()
        {
            if (fareText != null && nestPresenter != null) fareText.Text = TwHelper.DisplayCoin(nestPresenter.DinoVisitPrice());
        }
    }
}
