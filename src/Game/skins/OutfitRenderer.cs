using Engine;
using Engine.Rendering;

namespace VIRuvu
{
    /// <summary>
    /// The player's outfit as one renderer with material slots: slot 0 is the shirt (whose mesh a skin may replace),
    /// slot 1 the sleeves, slot 2 the trousers. A slot may cover several renderers (two sleeves, two legs). A slot
    /// without a material in <see cref="Materials"/> keeps the figure's own material, so a skin that fills one slot
    /// changes only the shirt.
    /// </summary>
    public sealed class OutfitRenderer : Component
    {
        private MeshRenderer[][] slots = [];
        private Material[] own = [];
        private Material[] materials = [];

        /// <summary>Number of material slots.</summary>
        public int SlotCount => slots.Length;

        /// <summary>Sets the renderers of each slot; their current materials become the figure's own.</summary>
        public void SetSlots(params MeshRenderer[][] renderers)
        {
            slots = renderers;
            own = [.. renderers.Select(r => r.Length > 0 ? r[0].Material : GroundTemplatesWhite())];
            materials = [.. own];
        }

        /// <summary>The shirt's mesh (slot 0's first renderer), or null without one.</summary>
        public Mesh? SharedMesh
        {
            get => slots.Length > 0 && slots[0].Length > 0 ? slots[0][0].Mesh : null;
            set
            {
                if (slots.Length == 0 || slots[0].Length == 0) return;
                slots[0][0].Mesh = value;
            }
        }

        /// <summary>The slots' materials in order; slots past the array's end keep the figure's own.</summary>
        public Material[] Materials
        {
            get => materials;
            set
            {
                materials = value ?? [];
                for (var i = 0; i < slots.Length; i++)
                {
                    var material = i < materials.Length && materials[i] != null ? materials[i] : own[i];
                    foreach (var renderer in slots[i]) renderer.Material = material;
                }
            }
        }

        /// <summary>The material each slot draws with now.</summary>
        public Material SlotMaterial(int slot) => slots[slot].Length > 0 ? slots[slot][0].Material : own[slot];

        private static Material GroundTemplatesWhite() => Quillbay.Content.GroundTemplates.SharedWhite;
    }
}
