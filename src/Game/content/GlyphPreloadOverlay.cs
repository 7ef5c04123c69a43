using Engine;
using Engine.Rendering;

namespace Quillbay.Content
{
    /// <summary>
    /// Asks the renderer, on the first frame it draws, to load the glyphs of every character of the current language's
    /// text table in one batch (<see cref="IUiPainter.PreloadCharacters"/>), so no screen waits for glyphs as new
    /// characters first show. Drawn below every other layer; it paints nothing.
    /// </summary>
    public sealed class GlyphPreloadOverlay : IUiDrawable
    {
        private readonly string characters;
        private bool done;

        private GlyphPreloadOverlay(string characters) => this.characters = characters;

        public int SortOrder => int.MinValue;

        /// <summary>The characters asked for.</summary>
        public string Characters => characters;

        /// <summary>Registers a preload of <paramref name="characters"/> with <paramref name="world"/>'s renderer.</summary>
        public static GlyphPreloadOverlay Register(World world, string characters)
        {
            var overlay = new GlyphPreloadOverlay(characters);
            RenderRegistry.For(world).AddOverlay(overlay);
            return overlay;
        }

        public void Draw(IUiPainter painter)
        {
            if (done) return;
            done = true;
            if (characters.Length > 0) painter.PreloadCharacters(characters);
        }
    }
}
