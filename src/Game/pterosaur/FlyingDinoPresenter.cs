using System.Numerics;
using Engine;
using KVRN.Utility;

namespace VIRuvu
{
    /// <summary>
    /// On the model of a flying species: placed in the park it hovers a whole number of units (4, 5 or 6) above its
    /// placement, so a nest's flyers do not all hang at one height; shown in a dialog (<see cref="show"/> set before the
    /// model wakes) it stays where the dialog puts it.
    /// </summary>
    public sealed class FlyingDinoPresenter : Component
    {
        public const int MinLift = 4, MaxLift = 6;

        /// <summary>The model is shown in a dialog and must not be lifted.</summary>
        public bool show;

        /// <summary>The units this model was lifted by (0 when shown in a dialog).</summary>
        public int Lift { get; private set; }

        public void SetShow(bool value) => show = value;

        protected override void Awake()
        {
            if (show) return;
            Lift = GameHelper.Instance.random.Next(MinLift, MaxLift + 1);
            Transform.LocalPosition += Vector3.UnitY * Lift;
        }

        /// <summary>
        /// Marks the flyers of a model about to be shown in a dialog and puts them back at the model's origin, whether or
        /// not they woke already.
        /// </summary>
        public static void MarkShown(GameObject model)
        {
            ArgumentNullException.ThrowIfNull(model);
            foreach (var flyer in model.GetComponentsInChildren<FlyingDinoPresenter>(true))
            {
                flyer.show = true;
                flyer.Transform.LocalPosition -= Vector3.UnitY * flyer.Lift;
                flyer.Lift = 0;
            }
        }
    }
}
