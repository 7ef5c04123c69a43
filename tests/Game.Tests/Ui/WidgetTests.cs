/*
 * Checks small UI and scene widgets on their own: the scrolling text, the racetrack progress bar,
 * the star rating, the sign that faces a camera and the spinner. Each test builds its objects in
 * code within a fresh game, advances time or sets a value, and reads the resulting position, fill,
 * children or rotation. Expected numbers follow from the sizes and speeds set up in the test, so
 * changing those means working the numbers out again.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using KVRN.UI;
using Quillbay.Content;
using VIRuvu;

namespace Quillbay.Tests.Ui;

public sealed class WidgetTests : IDisposable
{
    private readonly TestGame game = TestGame.Start(new() { Start = StartPoint.Services });

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Builds a label stretched over a box, so boxWidth decides whether the text fits. The tests
    /// count on the delay of 0.5 seconds and the speed of 200 units per second set here.
    /// </summary>
    private MarqueeForText Marquee(string text, float boxWidth)
    {
        var canvas = UiFactory.CreateCanvas();
        var box = UiFactory.CreateRect(canvas, "Box");
        box.SizeDelta = new Vector2(boxWidth, 60);
        var label = UiFactory.CreateText(box, "Text", text, 40f, TextAnchor.MiddleLeft);
        label.RectTransform.Stretch();
        var marquee = label.GameObject.AddComponent<MarqueeForText>();
        marquee.text = label;
        marquee.delay = 0.5f;
        marquee.speed = 200f;
        return marquee;
    }

    [Fact]
    public void A_marquee_text_that_fits_stays_at_its_place()
    {
        var marquee = Marquee("Short", 800);
        marquee.StartMarquee();
        Assert.True(marquee.autoStart);
        game.RunFor(2);

        Assert.Equal(0f, marquee.text!.RectTransform.AnchoredPosition.X);
        Assert.Equal("Short", marquee.text.Value);
        // Text that fits gets no tween at all, so there is nothing to stop later.
        Assert.Null(marquee.sequence);
    }

    [Fact]
    public void A_wide_marquee_text_scrolls_one_copy_and_gap_and_starts_over()
    {
        const string text = "A very long line of news about the dinosaur park that cannot fit";
        var marquee = Marquee(text, 300);
        marquee.StartMarquee();
        game.RunFrame();

        Assert.Equal(text + MarqueeForText.Gap + text, marquee.text!.Value);
        // One pass covers a copy and its gap, which puts the second copy where the first began, so
        // the jump back to 0 cannot be seen.
        var width = marquee.PassWidth;
        Assert.True(width > 300);
        var seconds = width / marquee.speed;
        // With a width of 1000 a pass takes 5 seconds. The checks fall at 0.4 seconds, still in
        // the delay; at 0.5 + 2.5, half way; 0.3 seconds after the pass ends, held at -width; and
        // 0.7 seconds after it, back at the start and waiting again.
        game.RunFor(0.4);
        Assert.Equal(0f, marquee.text.RectTransform.AnchoredPosition.X);
        game.RunFor(0.1 + seconds / 2);
        Assert.InRange(marquee.text.RectTransform.AnchoredPosition.X, -width * 0.6f, -width * 0.4f);
        game.RunFor(seconds / 2 + 0.3);
        Assert.Equal(-width, marquee.text.RectTransform.AnchoredPosition.X, 1);
        game.RunFor(0.4);
        Assert.InRange(marquee.text.RectTransform.AnchoredPosition.X, -1f, 0f);
    }

    [Theory]
    // first text, then the text given before the restart -> what scrolls (doubled) or stands
    [InlineData("A very long line of news about the dinosaur park that cannot fit", "Another long line of park news that is also far too wide", true)]
    [InlineData("A very long line of news about the dinosaur park that cannot fit", "Short", false)]
    [InlineData("Short", "A very long line of news about the dinosaur park that cannot fit", true)]
    public void A_marquee_restarted_after_its_text_changed_shows_the_new_text(string first, string second, bool scrolls)
    {
        var marquee = Marquee(first, 300);
        marquee.StartMarquee();
        game.RunFor(1);

        // The label may hold the doubled text by now, so the restart has to recognise this value
        // as new and measure it afresh.
        marquee.text!.Value = second;
        marquee.StartMarquee();
        game.RunFrame();

        Assert.Equal(scrolls ? second + MarqueeForText.Gap + second : second, marquee.text.Value);
    }

    [Fact]
    public void A_marquee_restarted_with_its_text_unchanged_does_not_double_it_again()
    {
        const string text = "A very long line of news about the dinosaur park that cannot fit";
        var marquee = Marquee(text, 300);
        marquee.StartMarquee();
        game.RunFor(1);

        // The label still holds the doubled text. Taking that as the source would show four
        // copies.
        marquee.StartMarquee();
        game.RunFrame();

        Assert.Equal(text + MarqueeForText.Gap + text, marquee.text!.Value);
    }

    /// <summary>
    /// The path is 400 along the top, an arc of pi * 100 = 314.16 and 400 along the bottom, 1114.16
    /// in all. At 0.25 the bar covers 278.54, so the top is 278.54 / 400 = 0.6963. At 0.5 it covers
    /// 557.08, which fills the top and half the arc. The arc's image is full at 0.5, so half the
    /// arc reads 0.25. A value of 2 is held at 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(1f, 1f, 0.5f, 1f)]
    [InlineData(0.25f, 0.6963f, 0f, 0f)]
    [InlineData(0.5f, 1f, 0.25f, 0f)]
    [InlineData(2f, 1f, 0.5f, 1f)]
    public void The_racetrack_bar_fills_its_top_then_the_half_circle_then_the_bottom(float value, float top, float half, float bottom)
    {
        var canvas = UiFactory.CreateCanvas();
        var holder = UiFactory.CreateRect(canvas, "Bar");
        // The holder stays inactive until the three parts are assigned, so the bar is not
        // activated without them.
        holder.GameObject.SetActive(false);
        Image Part(string name, float width)
        {
            var image = UiFactory.CreateImage(holder, name, Color.White);
            image.Type = ImageType.Filled;
            image.RectTransform.SizeDelta = new Vector2(width, 40);
            return image;
        }
        var bar = holder.GameObject.AddComponent<ProgressBarPresenter>();
        bar.up = Part("Up", 400);
        bar.halfCircle = Part("Half", 200);
        bar.down = Part("Down", 400);
        holder.GameObject.SetActive(true);

        bar.SetValue(value);

        Assert.Equal(top, bar.up.FillAmount, 3);
        Assert.Equal(half, bar.halfCircle.FillAmount, 3);
        Assert.Equal(bottom, bar.down.FillAmount, 3);
    }

    [Fact]
    public void The_star_bar_shows_its_rating_and_stays_within_its_stars()
    {
        var canvas = UiFactory.CreateCanvas();
        var row = UiFactory.CreateRect(canvas, "Stars");
        var bar = row.GameObject.AddComponent<RatingBar>();
        bar.NormalImage = new Sprite("empty", GameIcons.Close);
        bar.RatingImage = new Sprite("full", GameIcons.ExpStar);
        bar.Rating = 2;
        game.RunFrame();

        // Leaves out stars that are already destroyed, in case they are still listed after the bar
        // rebuilds its row.
        string[] Shown() => row.Transform.Children.Where(c => !c.GameObject.IsDestroyed)
            .Select(c => c.GameObject.Name + ":" + c.GameObject.GetComponent<Image>()!.TextureId).ToArray();
        Assert.Equal(["img1:" + GameIcons.ExpStar, "img2:" + GameIcons.ExpStar, "img3:" + GameIcons.Close], Shown());

        // Two steps up from 2 would give 4, but the rating stops at the three stars present. In
        // the same way, reducing 0 leaves 0.
        bar.AddRating();
        bar.AddRating();
        Assert.Equal(3, bar.Rating);
        bar.SetRating(0);
        bar.ReduceRating();
        Assert.Equal(0, bar.Rating);
        bar.SetNumStars(5);
        Assert.Equal(5, Shown().Length);
        Assert.All(Shown(), s => Assert.EndsWith(GameIcons.Close, s));
    }

    [Fact]
    public void A_sign_in_a_mini_game_turns_toward_the_camera_tagged_for_it()
    {
        var cameraObject = new GameObject("MiniCamera") { Tag = FaceToCamera.MiniGameCameraTag };
        cameraObject.AddComponent<Camera>();
        cameraObject.Transform.Position = new Vector3(0, 10, -10);
        var sign = new GameObject("Sign");
        sign.AddComponent<FaceToCamera>();

        game.RunFrame();

        var euler = sign.Transform.EulerAngles;
        Assert.Equal(0f, euler.Y, 2);
        Assert.Equal(0f, euler.Z, 2);
        // The camera is 10 up and 10 back from the sign at the origin, so the tilt is 45 degrees.
        // Either sign is accepted.
        Assert.InRange(Math.Abs(euler.X), 40f, 50f);
    }

    [Fact]
    public void The_spinner_widget_turns_a_full_circle_each_second_once_played()
    {
        var spinner = new GameObject("Spinner").AddComponent<ProgressIndicator>();
        game.RunFor(0.25);
        var quarter = SpinnerGraphic.ScreenAngle(spinner.Transform.LocalRotation);

        spinner.Pause();
        game.RunFor(0.25);

        // A quarter of a second at 360 degrees per second is 90 degrees, with 12 either way for
        // frame steps.
        Assert.InRange(quarter, 78f, 102f);
        Assert.Equal(quarter, SpinnerGraphic.ScreenAngle(spinner.Transform.LocalRotation), 2);
    }
}
