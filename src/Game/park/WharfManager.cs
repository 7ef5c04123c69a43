using Engine;
using KVRM.VIRuvu.Model;

namespace VIRuvu
{
    // stand-in until the wharves land
    /// <summary>
    /// The wharves: their levels and the park's visitor mix. Until the wharves land the flow is the visitor tier's
    /// generation count and every visitor counts with rate 1 (the neutral visit weight); wharf records are only noted
    /// for the run, and nothing is saved.
    /// </summary>
    public sealed class WharfManager
    {
        public const string BASIC_WHARF_1 = "wharf_1";

        private readonly HashSet<string> ownedKeys = new(StringComparer.Ordinal) { BASIC_WHARF_1 };

        /// <summary>Visitors arriving per minute at the wharves.</summary>
        public float NPCTotalCountPerMin => ParkServices.Visitors.genNPCCountPerMin;

        /// <summary>The visitors' mean visit weight.</summary>
        public float NPCAvgRate => 1f;

        /// <summary>The function keys of the owned wharves.</summary>
        public IReadOnlyCollection<string> OwnedFunctionKeys => ownedKeys;

        public void Awake() { }

        public bool Save() => true;

        /// <summary>Notes the wharf of an unlocked <c>Wharf</c> construction with a function key.</summary>
        public void TryCreateAndSaveWharfDataForConstructionID(string consID)
        {
            var key = GameCenter.Instance.ConstructionManager.ItemModel(consID)?.FunctionKey;
            if (string.IsNullOrEmpty(key))
            {
                Log.Warning("WharfManager create failure");
                return;
            }
            ownedKeys.Add(key);
        }
    }
}
