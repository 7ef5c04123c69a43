using Engine;
using KVRN.Utility;

namespace VIRuvu
{
    /// <summary>
    /// Facts about this run of the app: whether it is the very first run on the device. Decided at the first question of
    /// a run, from a mark in the key-value store that the first run leaves behind.
    /// </summary>
    public static class AppRunFacts
    {
        public const string HAS_RUN_KEY = "TW.StorageKeys.AppRunFacts.HAS_RUN_KEY";

        private static readonly WorldLocal<Facts> facts = new(static () => new Facts());

        /// <summary>True during the very first run of the app on this device.</summary>
        public static bool IsFirstRun
        {
            get
            {
                var f = facts.Get();
                if (f.FirstRun is { } known) return known;
                var store = Prefs.Store;
                var first = !store.HasKey(HAS_RUN_KEY);
                if (first) store.SetInt(HAS_RUN_KEY, 1);
                f.FirstRun = first;
                return first;
            }
        }

        private sealed class Facts
        {
            public bool? FirstRun;
        }
    }
}
