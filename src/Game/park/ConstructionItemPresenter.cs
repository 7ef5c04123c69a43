using Engine;
using KVRM.VIRuvu.Model;
using VIRuvu;

namespace KVRN.VIRuvu.Quillbay
{
    // stand-in until the construction scene objects land
    /// <summary>
    /// The scene component of a construction object (named by the construction id). The looks per status, the price
    /// board, the VIP pieces and the unlock animation come with the construction scene objects; until then an object has
    /// nothing to animate, so its unlock animation ends at once.
    /// </summary>
    public class ConstructionItemPresenter : Component
    {
        public struct Keys
        {
            public const string CONSTRUCTION_CONTAINER = "BuildingContainer";
            public const string TRIGGER_CONTAINER = "ConstructionTriggerContainer";
            public const string CONS_FUNC_TRIGGER_CONTAINER = "ConsFuncTriggerContainer";
            public const string CONSTRUCTION_PRICE_BOARD_OBJ = "ConstructionPriceBoard";
            public const string INTERACTION_TRIGGER = "InteractionTrigger";
        }

        public GameObject? tmpConstructionContainer;
        public GameObject? tmpFunctionTriggerContainer;
        public GameObject? tmpInteractionTrigger;
        public GameObject? tmpTriggerContainer;

        protected override void Awake()
        {
            tmpConstructionContainer ??= Transform.Find(Keys.CONSTRUCTION_CONTAINER)?.GameObject;
            tmpFunctionTriggerContainer = Transform.Find(Keys.CONS_FUNC_TRIGGER_CONTAINER)?.GameObject;
            tmpInteractionTrigger = tmpFunctionTriggerContainer?.Transform.Find(Keys.INTERACTION_TRIGGER)?.GameObject;
            tmpTriggerContainer = Transform.Find(Keys.TRIGGER_CONTAINER)?.GameObject;
        }

        /// <summary>The construction id: the object's name.</summary>
        public string ConstructionID() => GameObject.Name;

        public void RefreshStatus()
        {
            RefreshCurrentObjStatus();
            RefreshPriceBoardStatus();
        }

        /// <summary>Shows the object as the construction's status asks.</summary>
        public virtual void RefreshCurrentObjStatus() { }

        /// <summary>Shows the remaining price on the board.</summary>
        public virtual void RefreshPriceBoardStatus() { }

        /// <summary>Plays the unlock animation; at its end the construction manager finishes the unlock.</summary>
        public virtual void DealUnlockedConsAnimation() => AnimationFinished();

        /// <summary>The end of the unlock animation.</summary>
        public virtual void AnimationFinished()
        {
            var model = ItemModel(ConstructionID());
            if (model != null) GameCenter.Instance.ConstructionManager.UnlockAnimationFinished(model);
            RefreshStatus();
        }

        /// <summary>Destroys the object (a lower level replaced by its higher level).</summary>
        public void NeedDestroySelf() => GameObject.Destroy(GameObject);

        public GameObject? PriceBoardGameObject() => tmpTriggerContainer?.Transform.Find(Keys.CONSTRUCTION_PRICE_BOARD_OBJ)?.GameObject;

        public GameObject? ConstructionContainer() => tmpConstructionContainer;

        public GameObject? FunctionTriggerContainer() => tmpFunctionTriggerContainer;

        public GameObject? InteractionTrigger() => tmpInteractionTrigger;

        public GameObject? TriggerContainer() => tmpTriggerContainer;

        public static ConstructionItemModel? ItemModel(string id) => GameCenter.Instance.ConstructionManager.ItemModel(id);
    }
}
