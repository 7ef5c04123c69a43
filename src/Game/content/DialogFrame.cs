using Engine;
using Engine.UI;

namespace Quillbay.Content
{
    /// <summary>
    /// The parts of a dialog built by <see cref="UiKit.Dialog"/>: the root that carries the dialog component, the
    /// "Canvas" child hidden while the dialog is closed (with its opacity group), the panel that pops in and out, its
    /// title, close button and the content area to fill.
    /// </summary>
    public sealed class DialogFrame
    {
        public required GameObject Root { get; init; }
        public required GameObject Canvas { get; init; }
        public required CanvasGroup Group { get; init; }

        /// <summary>The full-screen shade behind the panel (null for dialogs without one); it takes the touches meant for the park.</summary>
        public Image? Dim { get; init; }

        /// <summary>The panel, scaled by the pop-in and pop-out.</summary>
        public required RectTransform Panel { get; init; }

        /// <summary>The title text (null for dialogs without a title band).</summary>
        public Text? Title { get; init; }

        /// <summary>The round close button at the panel's top-right corner (null when the dialog has none).</summary>
        public Button? Close { get; init; }

        /// <summary>The area below the title band, inset from the panel's edges, for the dialog's own parts.</summary>
        public required RectTransform Content { get; init; }
    }
}
