using Engine;

namespace VIRuvu
{
    /// <summary>
    /// What an exclusive dialog hid while it shows: the other active dialogs of its layer. Only those come back, so a
    /// dialog that was hidden before stays hidden.
    /// </summary>
    public sealed class HiddenDialogs
    {
        private readonly List<GameObject> hidden = [];

        /// <summary>Hides every other active child of <paramref name="dialog"/>'s parent.</summary>
        public void HideAllBut(Component dialog)
        {
            ArgumentNullException.ThrowIfNull(dialog);
            hidden.Clear();
            var layer = dialog.Transform.Parent;
            if (layer == null) return;
            for (var i = 0; i < layer.ChildCount; i++)
            {
                var child = layer.GetChild(i).GameObject;
                if (ReferenceEquals(child, dialog.GameObject) || !child.ActiveSelf) continue;
                child.SetActive(false);
                hidden.Add(child);
            }
        }

        /// <summary>Shows again what <see cref="HideAllBut"/> hid.</summary>
        public void Restore()
        {
            foreach (var child in hidden)
                if (!child.IsDestroyed) child.SetActive(true);
            hidden.Clear();
        }
    }
}
