using Engine;

namespace VIRuvu
{
    /// <summary>The running world's <see cref="IBannerAds"/>, or a <see cref="NeutralBannerAds"/> registered on first use.</summary>
    public static class BannerAds
    {
        public static IBannerAds Current
        {
            get
            {
                var world = World.RequireCurrent();
                var banner = world.Services.Get<IBannerAds>();
                if (banner != null) return banner;
                banner = new NeutralBannerAds();
                world.Services.Set(banner);
                return banner;
            }
        }
    }
}
