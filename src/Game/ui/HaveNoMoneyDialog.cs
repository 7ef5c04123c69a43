using Engine;
using Quillbay.Content;

namespace VIRuvu
{
    // stand-in until the offer dialogs land
    /// <summary>Offers extra coins while the avatar stands in an unlock trigger with an empty wallet.</summary>
    public sealed class HaveNoMoneyDialog : BaseDialog
    {
        /// <summary>The template registered under the class name: the shared dialog frame, empty until the dialog lands.</summary>
        internal static new GameObject BuildTemplate()
        {
            var frame = UiKit.Dialog(nameof(HaveNoMoneyDialog), new System.Numerics.Vector2(900, 900));
            DialogTemplates.Attach<HaveNoMoneyDialog>(frame);
            return frame.Root;
        }
    }
}
