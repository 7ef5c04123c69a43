using Engine;
using Engine.Physics;
using Quillbay.Content;

namespace VIRuvu
{
    /// <summary>The VIP statue's trigger: the avatar (tag "Player") stepping in opens the VIP pop-up, stepping out closes it.</summary>
    public sealed class SubscribeTriggerPresenter : Component
    {
        public const string Refer = KVRN.Global.Tracker.Event.SCULPTURE;

        protected override void OnTriggerEnter(Collider other)
        {
            if (other.Tag == AvatarTemplate.PlayerTag) DialogManager.Instance.GetMiniSubscribeDialog().Show(Refer);
        }

        protected override void OnTriggerExit(Collider other)
        {
            if (other.Tag == AvatarTemplate.PlayerTag && DialogManager.Instance.MiniSubscribeDialogLoaded)
                DialogManager.Instance.GetMiniSubscribeDialog().Dismiss();
        }
    }
}
