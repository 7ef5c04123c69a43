using Engine;
using Engine.Audio;

namespace KVRN.Game.Quillbay
{
    /// <summary>
    /// The one owner of the park music's ride ducking. Each ride reports how far it would lower the music for the
    /// avatar's distance and the music plays at the lowest of them: with two rides writing the volume in turn, the one
    /// written last would win and the music would blare next to a ride whenever another ride far away ticked after it.
    /// </summary>
    public static class RideMusicDucking
    {
        private static readonly Dictionary<BaseEntertainmentPresenter, float> factors = new(ReferenceEqualityComparer.Instance);
        private static WeakReference<AudioSource>? music;

        /// <summary>The factor the music plays at now (1 when no ride lowers it).</summary>
        public static float Current
        {
            get
            {
                var lowest = 1f;
                foreach (var (ride, factor) in factors)
                    if (!ride.IsDestroyed && ReferenceEquals(ride.World, World.Current)) lowest = Math.Min(lowest, factor);
                return lowest;
            }
        }

        /// <summary>Records one ride's factor and applies the lowest to <paramref name="source"/>.</summary>
        public static void Set(BaseEntertainmentPresenter ride, AudioSource source, float factor)
        {
            factors[ride] = Math.Clamp(factor, 0f, 1f);
            music = new WeakReference<AudioSource>(source);
            Apply();
        }

        /// <summary>The ride no longer lowers the music (hidden or gone).</summary>
        public static void Release(BaseEntertainmentPresenter ride)
        {
            if (factors.Remove(ride)) Apply();
        }

        private static void Apply()
        {
            foreach (var gone in factors.Keys.Where(r => r.IsDestroyed).ToList()) factors.Remove(gone);
            if (music != null && music.TryGetTarget(out var source) && !source.IsDestroyed) source.Volume = Current;
        }
    }
}
