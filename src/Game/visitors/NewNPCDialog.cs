using Engine;
using KVRN.Utility;

namespace VIRuvu
{
    // stand-in until the new-visitor dialog lands
    /// <summary>
    /// The celebration of a visitor type a wharf upgrade unlocked. Until its dialog lands nothing is shown, but the
    /// visitor that closing the dialog sends still comes: one ship of that type, outside the cap.
    /// </summary>
    public sealed class NewNPCDialog
    {
        private static readonly WorldLocal<NewNPCDialog> instances = new(static () => new NewNPCDialog());
        private NPCModel? model;

        public static NewNPCDialog Instance => instances.Get();

        public NewNPCDialog SetInfo(NPCModel npcModel)
        {
            model = npcModel;
            return this;
        }

        /// <summary>Sends the bonus visitor at once, as closing the dialog would.</summary>
        public void Show()
        {
            var sent = model;
            model = null;
            if (sent == null) return;
            var wharves = GameCenter.Instance.ConstructionManager.FunctionManager.WharfManager;
            var tag = wharves?.ChooseRandomWharfTag() ?? WharfManager.WharfTag.Wharf1;
            if (ParkServices.Visitors is NPCManager visitors) visitors.TryGenerateRewardedWharfNPC(sent, NPCManager.NpcStartPosition(tag));
        }
    }
}
