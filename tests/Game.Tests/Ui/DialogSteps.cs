/*
 * Gives TestGame a Probe step that builds a closed test dialog inside game.Act.
 */
using Quillbay.Content;

namespace Quillbay.Tests.Ui;

internal static class DialogSteps
{
    extension(TestGame game)
    {
        /// <summary>A probe dialog built like the game's dialogs and woken.</summary>
        public ProbeDialog Probe(bool locksTouch = false, bool hidesBanner = false) => game.Act(() =>
        {
            var frame = UiKit.Dialog("ProbeDialog", new System.Numerics.Vector2(800, 600));
            var dialog = DialogTemplates.Attach<ProbeDialog>(frame);
            // Both options are set before the root is activated, so they are in place when the
            // dialog wakes.
            dialog.locks = locksTouch;
            dialog.hides = hidesBanner;
            frame.Root.SetActive(true);
            return dialog;
        });
    }
}
