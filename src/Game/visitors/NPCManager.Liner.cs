using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using KVRN.Utility;

namespace VIRuvu
{
    public sealed partial class NPCManager
    {
        public const string LinerKey = "Liner";

        /// <summary>Where the liner's close-up aims, relative to the waiting liner.</summary>
        public static readonly Vector3 LinerViewOffset = new(0f, 40f, -55f);

        /// <summary>The loaded tourist liner, waiting off the coast or sailing past.</summary>
        public GameObject? liner { get; private set; }

        /// <summary>
        /// The liner is due: it waits off the coast. A VIP player or one with the senior-steamer privilege gets its
        /// visitors at once; anyone else is asked by the liner offer, which claims (<see cref="ManyTouristsComing"/>) or
        /// declines (<see cref="ManyTouristsLeave"/>).
        /// </summary>
        public void ManyTouristsNeedComing()
        {
            var templates = (world ?? World.RequireCurrent()).Templates;
            if (liner == null || liner.IsDestroyed)
            {
                liner = templates.Exists(LinerKey) ? templates.Instantiate(LinerKey, npcParentTransform) : null;
                if (liner == null)
                {
                    Log.Warning("NPCManager: no liner template '" + LinerKey + "'; the liner stays away.");
                    return;
                }
            }
            liner.Transform.Position = new Vector3(-84, 0, -136);
            liner.Transform.EulerAngles = new Vector3(0, -11.5f, 0);
            if (WealthManager.Instance.isVIP.Value || ParkServices.Monetisation.PrivilegeTypeUnlocked(UIPanelPresenter.SeniorSteamer))
            {
                Hub.BuffManager.IncreaseManyTourists();
                ManyTouristsComing();
                return;
            }
            if (Camera.Main == null) return;
            OfferLiner(liner);
        }

        /// <summary>
        /// The camera closes in on the waiting liner and its offer opens there. When the close-up or the offer cannot
        /// start, the liner sails on and whatever was taken (touch, camera) is given back at once.
        /// </summary>
        private void OfferLiner(GameObject ship)
        {
            // The liner is large: the close-up aims above and in front of it, so the whole ship shows over the offer.
            var started = CameraCloseUp.TryBegin(ship.Transform.Position + LinerViewOffset, () =>
            {
                var dialog = DialogManager.Instance.GetSteamerDialog();
                dialog.Show();
                if (dialog.isShowing) return;
                CameraCloseUp.End();
                ManyTouristsLeave();
            });
            if (!started) ManyTouristsLeave();
        }

        /// <summary>The liner sails in along the coast, lets its 15 visitors off over 9 s and sails on.</summary>
        public void ManyTouristsComing()
        {
            var ship = liner;
            if (ship == null || ship.IsDestroyed) return;
            var t = ship.Transform;
            t.Position = new Vector3(-95.8f, 0, -23);
            t.Rotation = Quaternion.Identity;
            var sequence = Tweens.Sequence();
            sequence.Append(t.DOMoveX(0.9f, 2f));
            sequence.AppendCallback(() => extraGenerateNormalNpcModel = GenerateLinerModels());
            sequence.AppendInterval(interstitialExtraNPCGenTotalTime);
            sequence.Append(t.DOMoveX(93.8f, 2f));
            sequence.AppendCallback(ManyTouristsLeave);
            sequence.SetLink(ship);
            var hud = DialogManager.Instance.MainUI?.Transform.Parent?.GameObject.GetComponent<UIPanelPresenter>();
            hud?.ShowManyTouristComingTip();
        }

        /// <summary>Releases the liner (declined, or sailed past).</summary>
        public void ManyTouristsLeave()
        {
            if (liner == null) return;
            if (!liner.IsDestroyed) GameObject.Destroy(liner);
            liner = null;
        }
    }
}
