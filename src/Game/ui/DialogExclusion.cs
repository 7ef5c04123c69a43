using Engine;

namespace VIRuvu
{
    /// <summary>
    /// What an exclusive dialog switches off while it shows: the other dialogs of its layer and the HUD's parts,
    /// remembering exactly which, so closing turns on only those (a part another screen had switched off stays off).
    /// </summary>
    public sealed class DialogExclusion
    {
        private readonly List<GameObject> hidden = [];

        /// <summary>Switches off the siblings of <paramref name="dialog"/> and, with <paramref name="hud"/>, the HUD's parts.</summary>
        public void HideOthers(Component dialog, bool hud = true)
        {
            hidden.Clear();
            var layer = dialog.Transform.Parent;
            if (layer != null) HideChildren(dialog, layer, null);
            var main = DialogManager.Instance.MainUI;
            // Dialogs above the layer (the toast, the simulated ad) stay usable.
            if (hud && main != null && !main.IsDestroyed) HideChildren(dialog, main.Transform, layer);
        }

        /// <summary>Turns back on what <see cref="HideOthers"/> switched off.</summary>
        public void RestoreOthers()
        {
            foreach (var child in hidden)
                if (!child.IsDestroyed) child.SetActive(true);
            hidden.Clear();
        }

        private void HideChildren(Component dialog, Transform parent, Transform? keep)
        {
            for (var i = 0; i < parent.ChildCount; i++)
            {
                var child = parent.GetChild(i).GameObject;
                if (ReferenceEquals(child, dialog.GameObject) || ReferenceEquals(child.Transform, keep) || !child.ActiveSelf) continue;
                if (keep != null && child.GetComponent<BaseDialog>() != null) continue;
                if (dialog.Transform.IsChildOf(child.Transform)) continue;
                child.SetActive(false);
                hidden.Add(child);
            }
        }
    }
}
