using Engine;

namespace VIRuvu
{
    /// <summary>
    /// The HUD's parts a mini-game switches off while it runs (they would cover its title and bar), remembering which,
    /// so closing turns on only those. The dialog layer stays on: the reveal that follows a game shows in it.
    /// </summary>
    public sealed class MiniGameHud
    {
        private readonly List<GameObject> hidden = [];

        public void Hide()
        {
            Restore();
            var hud = DialogManager.Instance.MainUI;
            if (hud == null || hud.IsDestroyed) return;
            var parts = hud.Transform;
            for (var i = 0; i < parts.ChildCount; i++)
            {
                var child = parts.GetChild(i).GameObject;
                if (!child.ActiveSelf || child.Tag == DialogManager.DialogParentTag) continue;
                child.SetActive(false);
                hidden.Add(child);
            }
        }

        public void Restore()
        {
            foreach (var child in hidden)
                if (!child.IsDestroyed) child.SetActive(true);
            hidden.Clear();
        }
    }
}
