using System.Numerics;
using Engine;
using Engine.Tweening;
using KVRM.VIRuvu.Quillbay;
using KVRN.Game.Quillbay;
using Quillbay.Content;
using Status = KVRM.VIRuvu.Quillbay.ConstructionManager.ConstructionStatus;

namespace VIRuvu
{
    /// <summary>
    /// The research centre in the park. Walking onto its pad hands every carried fossil in at once (newest first at the
    /// front of the warehouse): each one hops from the avatar into the building and the research centre dialog opens
    /// when a fossil lands while the avatar is still there; with nothing to hand in the dialog opens at once. Walking off
    /// closes it. Over the building, bubbles say that a clone is ready or that fossils are carried; the billboard says
    /// what the benches do. The centre reacts only once it is built and shown (its billboard whenever the avatar is near).
    /// </summary>
    public sealed class ResearchCenterPresenter : BaseConsFunctionPresenter
    {
        /// <summary>How long one fossil's hop into the building takes, and the gap between two fossils' starts.</summary>
        public const float FlightSeconds = 0.6f;
        public const float FlightGapSeconds = 0.12f;

        /// <summary>How high a fossil's hop arcs above the straight line.</summary>
        public const float FlightHeight = 3f;

        public ResearchCenterBillboardPresenter? billboardPresenter;
        public float latestAutoRefreshTs = -1f;

        /// <summary>Hand-in hops under way (tests and screenshots wait on it).</summary>
        public int FlightsInAir { get; private set; }

        private static GameCenter Hub => GameCenter.Instance;

        private bool Displaying => Hub.ConstructionManager.GetSingleConstructionIDStatus(GameObjectName) == Status.UnlockedAndDisplaying;

        /// <summary>Adds the presenter to the centre's built object, with its billboard.</summary>
        public static ResearchCenterPresenter Attach(GameObject root)
        {
            var presenter = root.AddComponent<ResearchCenterPresenter>();
            presenter.billboardPresenter = root.Transform.Find(ConstructionTemplates.BillboardName)?.GameObject.GetComponent<ResearchCenterBillboardPresenter>();
            return presenter;
        }

        protected override void FixedUpdate()
        {
            if (!Displaying) return;
            if (AutoRefreshDue(ref latestAutoRefreshTs)) RefreshResidentBubble();
        }

        /// <summary>The egg bubble while a clone is ready, the bone bubble while the player carries fossils.</summary>
        public void RefreshResidentBubble()
        {
            var billboard = billboardPresenter;
            var research = ResearchCreatureManager.Current;
            if (billboard == null || research == null) return;
            billboard.geneBubble?.SetActive(research.HasFinishedClone());
            billboard.fossilBubble?.SetActive(Hub.BackpackManager.CurrentFossilModels().Count > 0);
        }

        public override void OnInteractionTriggerEntered()
        {
            if (!Displaying) return;
            base.OnInteractionTriggerEntered();
            var research = ResearchCreatureManager.Current;
            var carried = Hub.BackpackManager.CurrentFossilModels();
            var flights = 0;
            if (research != null)
            {
                foreach (var fossil in carried)
                {
                    var meta = research.MetaFor(fossil);
                    if (meta == null) continue;
                    if (FlyIn(meta, flights)) flights++;
                }
            }
            if (flights > 0) DealGainGoods();
            else
            {
                // Nothing could fly (nothing carried, no rows, or no pictures): hand in what there is and open at once.
                DealGainGoods();
                ShowDialog();
            }
        }

        public override void OnInteractionTriggerExited()
        {
            if (!Displaying) return;
            base.OnInteractionTriggerExited();
            if (DialogManager.Instance.ResearchCenterDialogLoaded) DialogManager.Instance.GetResearchCenterDialog().Dismiss();
            RefreshResidentBubble();
        }

        public override void OnInfoTriggerEntered()
        {
            base.OnInfoTriggerEntered();
            var research = ResearchCreatureManager.Current;
            var billboard = billboardPresenter;
            if (research == null || billboard == null) return;
            billboard.newDiscovery?.SetActive(research.HasFinishedClone());
            billboard.cloneState?.SetActive(research.HasCloningFossil());
            var board = billboard.billBord;
            if (board != null)
            {
                board.SetLevelActive(false);
                board.SetTitleWithKey(Hub.ConstructionManager.ItemModel(GameObjectName)?.MetaData.DisplayKey);
                board.Show();
            }
            billboard.bubbles?.SetActive(false);
        }

        public override void OnInfoTriggerExited()
        {
            base.OnInfoTriggerExited();
            var billboard = billboardPresenter;
            if (billboard == null) return;
            billboard.bubbles?.SetActive(true);
            billboard.billBord?.Dismiss();
            RefreshResidentBubble();
        }

        /// <summary>The whole backpack goes to the front of the warehouse and the backpack is emptied.</summary>
        public override void DealGainGoods()
        {
            ResearchCreatureManager.Current?.HandIn(Hub.BackpackManager);
            RefreshResidentBubble();
        }

        private void ShowDialog() => DialogManager.Instance.GetResearchCenterDialog().Show();

        /// <summary>
        /// One fossil hops from the avatar into the building (its model, or the shared fossil piece); when it lands the
        /// dialog opens if the avatar is still on the pad. False when there is nothing to fly with.
        /// </summary>
        private bool FlyIn(FossilMetaModel meta, int order)
        {
            var avatar = Hub.CharacterManager.CurrentCharacterObjTransform;
            var template = avatar == null ? null : FossilArt.FlightTemplate(World, meta.Model, meta.ID);
            if (template == null || avatar == null) return false;
            var piece = World.Templates.Instantiate(template, Transform);
            if (piece == null) return false;
            var start = avatar.Position + new Vector3(0, 1.2f, 0);
            var end = billboardPresenter?.Transform.Position ?? Transform.Position + new Vector3(0, 4f, 0);
            piece.Transform.Position = start;
            piece.SetActive(true);
            FlightsInAir++;
            var landed = false;
            void Land()
            {
                if (landed) return;
                landed = true;
                FlightsInAir = Math.Max(0, FlightsInAir - 1);
                if (!piece.IsDestroyed) GameObject.Destroy(piece);
                if (!IsDestroyed && PlayerIsInInteractionTrigger) ShowDialog();
            }
            var sequence = Tweens.Sequence();
            sequence.AppendInterval(order * FlightGapSeconds);
            sequence.Append(Tweens.Float(0f, 1f, FlightSeconds, t =>
            {
                piece.Transform.Position = CollectionAnimationPresenter.Parabola(start, end, FlightHeight, t);
                piece.Transform.LocalScale = new Vector3(1f - 0.6f * t);
            }).SetEase(Ease.Linear));
            sequence.AppendCallback(Land);
            sequence.SetLink(piece);
            sequence.OnKill(Land);
            return true;
        }
    }
}
