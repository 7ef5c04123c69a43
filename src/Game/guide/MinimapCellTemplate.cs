using Engine;
using Engine.UI;

namespace VIRuvu
{
    /// <summary>A map cell's template: builds one cell under a container (the engine builds objects in code, not by copying).</summary>
    public sealed class MinimapCellTemplate : Component
    {
        public Func<RectTransform, GameObject>? build;

        public GameObject Create(RectTransform parent) =>
            build?.Invoke(parent) ?? throw new InvalidOperationException("MinimapCellTemplate on " + GameObject.Name + " has no builder.");
    }
}
