using Engine;

namespace VIRuvu
{
    /// <summary>The running world's <see cref="IBannerAds"/> (registered by <see cref="GameServices"/>).</summary>
    public static class BannerAds
    {
        public static IBannerAds Current => GameServices.Require<IBannerAds>();
    }
}
