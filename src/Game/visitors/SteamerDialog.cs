using Engine;
using KVRN.Utility;

namespace VIRuvu
{
    // stand-in until the liner offer lands
    /// <summary>
    /// The tourist liner's offer. Until its dialog lands the offer is declined at once: the liner sails off and the
    /// camera and touch stay with the player.
    /// </summary>
    public sealed class SteamerDialog
    {
        private static readonly WorldLocal<SteamerDialog> instances = new(static () => new SteamerDialog());

        public static SteamerDialog Instance => instances.Get();

        public void Show(NPCManager visitors)
        {
            Log.Info("SteamerDialog: the liner offer is not built yet; the liner sails on.");
            visitors.ManyTouristsLeave();
        }
    }
}
