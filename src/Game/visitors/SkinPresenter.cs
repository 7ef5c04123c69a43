using Engine;
using Engine.Rendering;

namespace VIRuvu
{
    // stand-in until player skins land
    /// <summary>
    /// Dresses the avatar in a skin. Until the skin meshes exist, a skin only changes the colour of the avatar's shirt
    /// (<see cref="shirt"/>); every skin has its own colour.
    /// </summary>
    public sealed class SkinPresenter : Component
    {
        /// <summary>The renderer whose colour the skin sets.</summary>
        public MeshRenderer? shirt;

        /// <summary>The skin worn, or null before the first change.</summary>
        public CharacterManager.SkinType? CurrentSkinType { get; private set; }

        public void ChangeSkin(CharacterManager.SkinType skinType)
        {
            CurrentSkinType = skinType;
            if (shirt == null) return;
            shirt.Material.Color = ShirtColor(skinType);
        }

        /// <summary>The shirt colour of a skin: Classic is the park's orange, the others spread around the colour wheel.</summary>
        public static Color ShirtColor(CharacterManager.SkinType skinType)
        {
            if (skinType == CharacterManager.SkinType.Classic) return new Color(1f, 0.55f, 0.2f);
            var hue = (int)skinType * 0.137f % 1f;
            return FromHue(hue);
        }

        private static Color FromHue(float hue)
        {
            var h = hue * 6f;
            var x = 1f - MathF.Abs(h % 2f - 1f);
            var (r, g, b) = (int)h switch
            {
                0 => (1f, x, 0f),
                1 => (x, 1f, 0f),
                2 => (0f, 1f, x),
                3 => (0f, x, 1f),
                4 => (x, 0f, 1f),
                _ => (1f, 0f, x),
            };
            // Softened towards white for the cartoon palette.
            return new Color(0.25f + 0.7f * r, 0.25f + 0.7f * g, 0.25f + 0.7f * b);
        }
    }
}
