/*
 * Draws text through overlays in a captured window and checks the picture by counting dark pixels.
 * Each overlay writes the box it measured into an array it shares with its test, so the boxes can
 * be read only after the capture has run a draw. One test uses the host's painter for several
 * scripts, the other a painter of its own with no fonts given.
 */
using System.Numerics;
using Engine;
using Engine.RaylibBackend;
using Engine.RaylibBackend.Fonts;
using Engine.Rendering;
using Quillbay.Smoke.Support;

namespace Quillbay.Smoke.Window;

/// <summary>Text drawn in a real window, with the system fonts and without any.</summary>
public class TextTests
{
    /// <summary>
    /// Coordinates are cut to whole pixels and the right and bottom edges are excluded, so an empty
    /// area counts 0. Reading red alone is enough because the text is black on white.
    /// </summary>
    private static int InkPixels(PngImage image, RectF area)
    {
        var ink = 0;
        for (var y = (int)area.Y; y < (int)area.Bottom; y++)
            for (var x = (int)area.X; x < (int)area.Right; x++)
                if (image[x, y].R < 128) ink++;
        return ink;
    }

    [SkippableFact]
    public void Text_lands_inside_the_box_its_measure_gives_for_every_script()
    {
        Skip.If(!Display.Available, Display.Missing);
        string[] lines = ["Park ÀÉß", "Привет", "Tiếng Việt", "สวนไดโนเสาร์", "恐龙公园", "恐竜パーク", "공룡 공원"];
        var boxes = new RectF[lines.Length];
        var image = RenderHarness.Capture(world =>
        {
            RenderHarness.LookingAlongZ(Color.White);
            RenderRegistry.For(world).AddOverlay(new Lines(lines, boxes));
        });

        for (var i = 0; i < lines.Length; i++)
        {
            var inside = InkPixels(image, boxes[i]);
            // With a box from y 20 to 54, this scans rows 56 to 63; the next line starts at 84, so
            // its ink cannot be counted here.
            var below = InkPixels(image, boxes[i] with { Y = boxes[i].Bottom + 2, Height = 8 });
            Assert.True(inside > 40, $"'{lines[i]}' drew {inside} dark pixels in {boxes[i]}");
            Assert.True(below == 0, $"'{lines[i]}' spills {below} pixels below its box");
        }
    }

    [SkippableFact]
    public void Without_any_font_file_text_still_draws_with_the_built_in_font()
    {
        Skip.If(!Display.Available, Display.Missing);
        var box = new RectF[1];
        var image = RenderHarness.Capture(world =>
        {
            RenderHarness.LookingAlongZ(Color.White);
            RenderRegistry.For(world).AddOverlay(new BuiltInText(box));
        });

        Assert.True(InkPixels(image, box[0]) > 40, $"{box[0]}");
    }

    private sealed class Lines(string[] lines, RectF[] boxes) : IUiDrawable
    {
        public int SortOrder => 0;

        public void Draw(IUiPainter painter)
        {
            var y = 20f;
            for (var i = 0; i < lines.Length; i++)
            {
                var size = painter.MeasureText(lines[i], 28);
                boxes[i] = new RectF(20, y, size.X, size.Y);
                painter.DrawText(lines[i], new Vector2(20, y), 28, Color.Black);
                // The 30-pixel gap must stay larger than the 10 pixels the spill check reaches
                // below a box.
                y += size.Y + 30;
            }
        }
    }

    private sealed class BuiltInText(RectF[] box) : IUiDrawable
    {
        private FontSystem? fonts;
        private RaylibUiPainter? painter;

        public int SortOrder => 0;

        public void Draw(IUiPainter host)
        {
            // Created on the first draw and kept, so later frames reuse the same fonts and
            // painter.
            fonts ??= new FontSystem([], []);
            painter ??= new RaylibUiPainter(fonts, new TextureCache());
            Assert.False(fonts.HasFaces);
            // The host lends only its screen size; measuring and drawing through it would test the
            // host's fonts instead.
            painter.Begin(host.ScreenSize);
            var size = painter.MeasureText("Hello park", 30);
            box[0] = new RectF(20, 20, size.X, size.Y);
            painter.DrawText("Hello park", new Vector2(20, 20), 30, Color.Black);
            painter.End();
        }
    }
}
