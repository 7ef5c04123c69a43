using System.Numerics;
using Engine;

namespace VIRuvu
{
    /// <summary>
    /// One piece of rubbish (the root of "Prefabs/Rubbish/Rubbish", tag "Rubbish"). The first time it shows it loads its
    /// look, "Rubbish_1" to "Rubbish_12" in order for the first twelve pieces and at random after, and lies turned by a
    /// random angle; a reused piece keeps its look. A look that does not load leaves the piece bare but collectable.
    /// </summary>
    public sealed class RubbishPresenter : Component
    {
        public const string LookPrefix = "Rubbish_";
        public const string LookLabel = "Rubbish";

        public RubbishType rubbishType = RubbishType.Normal;

        /// <summary>True from its placement in the park to its collection; a pooled piece is not lying.</summary>
        public bool IsLying { get; internal set; }

        /// <summary>The look this piece asked for ("Rubbish_N"), once it first showed.</summary>
        public string? Look { get; private set; }

        protected override void Start()
        {
            var look = RubbishManager.Instance.NextLook();
            Look = look;
            _ = LoadLook(look);
        }

        private async Task LoadLook(string look)
        {
            var model = await PickupModel.LoadChild(this, look, "Rubbish look '" + look + "' is not in the asset store; the piece lies without a model.");
            if (model == null) return;
            var degrees = GameHelper.Instance.random.Next(90);
            Transform.LocalEulerAngles = new Vector3(0f, degrees, 0f);
        }

        /// <summary>The avatar walked into this piece: it is collected (once) and the phone vibrates.</summary>
        public void PlayerRecycled()
        {
            if (RubbishManager.Instance.PlayerRecycleRubbish(GameObject)) VibrateHelper.Vibrate();
        }
    }
}
