/*
 * Hands one world to each content registrar in turn, so that a single Install call makes the
 * fonts, sounds, templates and splash scene available to it.
 */
using Engine;

namespace Quillbay.Content
{
    /// <summary>Registers the game's content with a world: fonts, sounds and music, icons, dialog templates and the splash scene.</summary>
    public static class GameContent
    {
        public static void Install(World world)
        {
            GameFonts.Register(world);
            GameSounds.Register(world);
            // Takes no world because the icons are shared by the whole process; installing a
            // second world returns here without registering them again.
            GameIcons.Register();
            DialogTemplates.Register(world);
            CollectionPieces.Register(world);
            NestTemplates.Register(world);
            RelicTemplates.Register(world);
            VIRuvu.MiniGameTemplates.Register(world);
            world.Templates.Register(VIRuvu.MinimapPresenter.TemplatePath, VIRuvu.MinimapTemplate.Build);
            WharfSegmentTemplate.Register(world);
            PickupTemplates.Register(world);
            ThrowItemTemplates.Register(world);
            VIRuvu.CosplayMascotTemplates.Register(world);
            world.Scenes.Register(SplashScene.Definition);
        }
    }
}
