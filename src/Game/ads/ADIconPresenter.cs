using Engine;
using Engine.UI;
using Quillbay.Content;
using VIRuvu;

namespace KVRN.Ads
{
    /// <summary>
    /// Sits on the ad mark of a button that plays a rewarded ad and shows the ad-voucher icon instead while the player
    /// holds vouchers, so the button says that a voucher, not a video, will be spent.
    /// </summary>
    /// <remarks>
    /// The balance is followed for the component's life; a change while the icon is hidden is picked up when it is
    /// shown again (every activation reads the balance afresh).
    /// </remarks>
    public sealed class ADIconPresenter : Component
    {
        public enum ADIconType
        {
            Orange = 0,
            White = 1,
        }

        /// <summary>The image of this object, taken when the component is created.</summary>
        public Image? adIcon;

        /// <summary>Set by the layout before the component wakes (see <see cref="Attach"/>).</summary>
        public ADIconType adIconType;

        /// <summary>The ad sprite of <see cref="adIconType"/>.</summary>
        public Sprite? icon;

        private IDisposable? subscription;

        /// <summary>Puts the presenter on an ad mark of the given colour.</summary>
        public static ADIconPresenter Attach(Image image, ADIconType type)
        {
            ArgumentNullException.ThrowIfNull(image);
            var presenter = image.GameObject.AddComponent<ADIconPresenter>();
            presenter.adIconType = type;
            presenter.icon = IconOf(type);
            presenter.Apply(CurrentVouchers());
            return presenter;
        }

        /// <summary>An ad mark of the given colour under <paramref name="parent"/>, following the voucher balance.</summary>
        public static Image Icon(Component parent, string name, ADIconType type, float size)
        {
            var image = UiKit.Icon(parent, name, type == ADIconType.Orange ? GameIcons.OrangeAd : GameIcons.WhiteAd, size);
            Attach(image, type);
            return image;
        }

        protected override void Awake()
        {
            adIcon = GetComponent<Image>();
            icon = IconOf(adIconType);
        }

        protected override void OnEnable() => Apply(CurrentVouchers());

        protected override void Start()
        {
            subscription = StoreManager.Instance.ADVouchersCount.Subscribe(count =>
            {
                if (!IsDestroyed && GameObject.ActiveInHierarchy) Apply(count);
            });
        }

        protected override void OnDestroy()
        {
            subscription?.Dispose();
            subscription = null;
        }

        /// <summary>The voucher icon for a balance above 0, else the ad mark.</summary>
        private void Apply(int vouchers)
        {
            if (adIcon == null) return;
            var sprite = vouchers > 0 ? SpriteManager.Instance.AdvoucherIcon : icon;
            sprite?.ApplyTo(adIcon);
        }

        private static int CurrentVouchers() => StoreManager.Instance.ADVouchersCount.Value;

        private static Sprite? IconOf(ADIconType type) =>
            type == ADIconType.Orange ? SpriteManager.Instance.OrangeAdIcon : SpriteManager.Instance.WhiteAdIcon;
    }
}
