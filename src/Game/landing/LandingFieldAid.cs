using System.Globalization;
using Engine;
using KVRN.Utility;
using Quillbay.Model;
using VIRuvu;

namespace KVRN.Game.Quillbay
{
    /// <summary>
    /// A developer aid for screenshots and watching the helipad: with <c>QUILLBAY_LANDING_WAIT=S</c> every tourist the
    /// pad draws (the pending one included) arrives S seconds after the aid first sees it, instead of minutes later;
    /// "S,near" also puts the avatar beside the pad (its billboard shows), "S,pad" on its interaction pad (the apron
    /// dialog opens). Off unless set; it changes only the pending tourist's arrival time, as the rewarded ad does.
    /// </summary>
    public sealed class LandingFieldAid : Component
    {
        public const string VariableName = "QUILLBAY_LANDING_WAIT";

        private long waitMilliseconds;
        private string place = "";
        private bool placed;
        private LandingFieldNPCModel? seen;

        /// <summary>Adds the aid to the pad when the variable holds a number of seconds (0 to a day).</summary>
        public static void AttachFromEnvironment(GameObject pad)
        {
            var text = Environment.GetEnvironmentVariable(VariableName);
            if (string.IsNullOrWhiteSpace(text)) return;
            var parts = text.Split(',', StringSplitOptions.TrimEntries);
            var where = parts.Length > 1 ? parts[1] : "";
            if (!double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || seconds < 0 || seconds > 86400
                || parts.Length > 2 || where is not ("" or "near" or "pad"))
            {
                Log.Warning(VariableName + " is not \"S\", \"S,near\" or \"S,pad\" with S seconds from 0 to 86400: " + text);
                return;
            }
            var aid = pad.AddComponent<LandingFieldAid>();
            aid.waitMilliseconds = (long)(seconds * 1000);
            aid.place = where;
        }

        /// <summary>Puts the avatar in front of the pad: on its interaction pad, or 4 units to its left.</summary>
        private void PlaceAvatar()
        {
            placed = true;
            if (place.Length == 0) return;
            var carrier = GameCenter.Instance.CharacterManager.CurrentCharacterObjTransform;
            var interaction = Transform.Find(KVRN.VIRuvu.Quillbay.ConstructionItemPresenter.Keys.CONS_FUNC_TRIGGER_CONTAINER + "/"
                + KVRN.VIRuvu.Quillbay.ConstructionItemPresenter.Keys.INTERACTION_TRIGGER);
            if (carrier == null || interaction == null) return;
            var at = interaction.Position + (place == "near" ? new System.Numerics.Vector3(-4f, 0, -1f) : System.Numerics.Vector3.Zero);
            carrier.Position = at;
            carrier.GameObject.GetComponent<Engine.Navigation.NavAgent>()?.Warp(at);
        }

        protected override void Update()
        {
            if (!placed) PlaceAvatar();
            var model = GameCenter.Instance.ConstructionManager.FunctionManager.LandingManager.CurrentNPCModel();
            if (model == null || ReferenceEquals(model, seen)) return;
            seen = model;
            model.ExpectedArrivalTs = BaseUtilities.GetTimestampInMS() + waitMilliseconds;
        }
    }
}
