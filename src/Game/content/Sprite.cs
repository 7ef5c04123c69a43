using Engine.Rendering;
using Engine.UI;

namespace Quillbay.Content
{
    /// <summary>A named picture: a texture of <see cref="TextureLibrary"/> (or part of it) that UI images and sprites show.</summary>
    public sealed class Sprite
    {
        public Sprite(string name, string textureId, RectF? uvRect = null)
        {
            Name = name;
            TextureId = textureId;
            UvRect = uvRect ?? new RectF(0, 0, 1, 1);
        }

        public string Name { get; }
        public string TextureId { get; }

        /// <summary>The part of the texture, 0-1 from its top left.</summary>
        public RectF UvRect { get; }

        /// <summary>Shows this sprite on <paramref name="image"/> (keeping its proportions).</summary>
        public void ApplyTo(Image image)
        {
            image.TextureId = TextureId;
            image.UvRect = UvRect;
            image.PreserveAspect = true;
        }

        public override string ToString() => Name + " (" + TextureId + ")";
    }
}
