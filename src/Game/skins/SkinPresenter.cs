using Engine;
using Engine.Async;
using Engine.Rendering;
using KVRN.Utility;
using Quillbay.Content;

namespace VIRuvu
{
    /// <summary>
    /// Dresses one player figure (the avatar, a carousel model, the reveal's model) in a skin: the shirt's mesh
    /// ("Mesh_" + the skin's name, for skins with their own cut) and the outfit's material ("Mat_" + the name, in as
    /// many slots as the skin fills), both from the asset store; the crown of the VIP skin and the astronaut's helmet
    /// are extra objects shown only with those skins. A change plays "ChangeSkin" 20 ms later (the first dressing of a figure is silent).
    /// </summary>
    /// <remarks>
    /// Assets arrive a frame later. One that arrives after another skin was put on is dropped, so a quick run of
    /// changes (the carousel scrolled through, a draw right after a use) ends in the last skin's look, never in a
    /// mix of two. A missing asset leaves the figure as it was.
    /// </remarks>
    public sealed class SkinPresenter : Component
    {
        public const string ChangeSound = "ChangeSkin";
        public const string MeshPrefix = "Mesh_";
        public const string MaterialPrefix = "Mat_";
        public static readonly TimeSpan SoundDelay = TimeSpan.FromMilliseconds(20);

        /// <summary>The figure's own look.</summary>
        public Mesh? classicMesh;
        public Material[] classicMaterials = [];
        public OutfitRenderer? skinnedMeshRenderer;
        public GameObject? astronautHelmet;
        public GameObject? vipPcrown;

        /// <summary>Bumped by every change; a load started for an earlier one sees the difference and is dropped.</summary>
        private int dressing;

        /// <summary>The skin put on last, or null before the first change.</summary>
        public CharacterManager.SkinType? CurrentSkinType { get; private set; }

        public void ChangeSkin(CharacterManager.SkinType skinType)
        {
            if (CurrentSkinType == skinType) return;
            // The first dressing (the saved skin at launch, a carousel figure as it is built) is silent.
            if (CurrentSkinType != null) this.After(SoundDelay, () => SEPlayer.Instance.PlayOneShot(ChangeSound));
            CurrentSkinType = skinType;
            vipPcrown?.SetActive(skinType == CharacterManager.SkinType.VIP);
            astronautHelmet?.SetActive(skinType == CharacterManager.SkinType.Astronaut);
            var renderer = skinnedMeshRenderer;
            var change = ++dressing;
            if (renderer == null) return;
            if (skinType == CharacterManager.SkinType.Classic)
            {
                renderer.Materials = classicMaterials;
                renderer.SharedMesh = classicMesh;
                return;
            }
            var catalogue = World.FindObjectOfType<GameCenter>()?.CharacterManager.SkinModels;
            if (catalogue == null || !catalogue.TryGetValue(skinType, out var model) || string.IsNullOrEmpty(model.Name)) return;
            if (model.IsUniqueMesh) _ = LoadMesh(change, renderer, model.Name);
            else renderer.SharedMesh = classicMesh;
            _ = LoadMaterial(change, renderer, model.Name, model.MaterialCount);
        }

        private async Task LoadMesh(int change, OutfitRenderer renderer, string name)
        {
            try
            {
                var mesh = await AssetStore.For(World).LoadAsync<Mesh>(MeshPrefix + name);
                if (mesh == null || !StillDressing(change, renderer) || renderer.SharedMesh == null) return;
                renderer.SharedMesh = mesh;
            }
            catch (Exception e)
            {
                Log.Exception(e, "SkinPresenter: the mesh of " + name);
            }
        }

        private async Task LoadMaterial(int change, OutfitRenderer renderer, string name, int count)
        {
            try
            {
                var material = await AssetStore.For(World).LoadAsync<Material>(MaterialPrefix + name);
                if (material == null || !StillDressing(change, renderer)) return;
                if (count <= 1) renderer.Materials = [material];
                else renderer.Materials = [.. Enumerable.Repeat(material, count)];
            }
            catch (Exception e)
            {
                Log.Exception(e, "SkinPresenter: the material of " + name);
            }
        }

        private bool StillDressing(int change, OutfitRenderer renderer) => change == dressing && !IsDestroyed && !renderer.IsDestroyed;
    }
}
