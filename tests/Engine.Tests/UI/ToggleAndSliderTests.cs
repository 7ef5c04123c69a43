/*
 * Plays touches on sliders and toggles and checks both the state shown and the events raised.
 * Listeners append to a `heard` list, so a test can tell a change that notifies from one that does
 * not, and can count repeats. `MakeSlider` and `Track` share one geometry: the slider's place
 * fixes the numbers in `Track`, so they must change together.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class ToggleAndSliderTests : UiFixture
{
    private readonly Canvas canvas;

    public ToggleAndSliderTests() => canvas = NewCanvas();

    /// <summary>A slider from 0 to 10 whose handle track runs from x = 132 to x = 668 (600 wide, less half a 64 px handle each side).</summary>
    private Slider MakeSlider(List<float> heard)
    {
        var slider = UiFactory.CreateSlider(canvas, "Volume", 0, 10, 0);
        slider.RectTransform.Place(Vector2.Zero, new Vector2(100, 500), new Vector2(600, 64));
        slider.OnValueChanged.AddListener(heard.Add);
        return slider;
    }

    /// <summary>
    /// Maps 0 to 1 onto the handle centre's travel: 100 + 32 = 132 at the left, 600 - 64 = 536
    /// long, at mid-height 500 + 32.
    /// </summary>
    private static Vector2 Track(float t) => new(132 + 536 * t, 532);

    [Fact]
    public void Pressing_and_dragging_a_slider_sets_its_value_and_moves_fill_and_handle()
    {
        var heard = new List<float>();
        var slider = MakeSlider(heard);

        Press(Track(0.25f));
        Assert.Equal(2.5f, slider.Value, 3);
        Assert.Equal(new Vector2(0.25f, 1), slider.FillRect!.AnchorMax);
        Assert.Equal(0.25f, slider.HandleRect!.AnchorMin.X, 3);

        MoveTo(Track(0.25f) + new Vector2(3, 0));   // no drag threshold for sliders
        // Three pixels are worth 3 * 10 / 536, about 0.056.
        Assert.Equal(2.5f + 3 * 10 / 536f, slider.Value, 3);
        MoveTo(Track(0.75f) + new Vector2(0, 300)); // off the slider, still dragging it
        Assert.Equal(7.5f, slider.Value, 3);
        // Far past the right end, so the value is held at the maximum.
        MoveTo(new Vector2(2000, 532));
        Release();
        Assert.Equal(10f, slider.Value);
        Assert.Equal(10f, heard[^1]);
        // One event for the press and one for each of the three moves; the release adds none.
        Assert.Equal(4, heard.Count);
    }

    [Fact]
    public void Grabbing_the_handle_keeps_the_value_until_it_moves_and_whole_numbers_round()
    {
        var heard = new List<float>();
        var slider = MakeSlider(heard);
        slider.WholeNumbers = true;
        slider.Value = 5;
        // Drops anything reported during setup, so the list holds only what the drag causes.
        heard.Clear();
        Frames(1);

        // The handle reaches 32 px either side of its centre, so 20 px off still lands on it.
        Press(Track(0.5f) + new Vector2(20, 0));    // on the handle, right of its centre
        Assert.Equal(5f, slider.Value);
        MoveTo(Track(0.7f) + new Vector2(20, 0));
        Release();
        Assert.Equal(7f, slider.Value);
        // A single event: neither the press nor the release changed the value.
        Assert.Equal([7f], heard);

        slider.SetValueWithoutNotify(3.4f);
        Assert.Equal(3f, slider.Value);
        Assert.Equal([7f], heard);
    }

    [Fact]
    public void A_slider_that_is_not_interactable_ignores_touches_but_still_claims_them()
    {
        var heard = new List<float>();
        var slider = MakeSlider(heard);
        slider.Interactable = false;
        Press(Track(0.5f));
        // The claim matters even when disabled: the touch still belongs to the UI.
        Assert.True(World.Input.ClaimedByUi);
        MoveTo(Track(0.9f));
        Release();
        Assert.Equal(0f, slider.Value);
        Assert.Empty(heard);
    }

    [Fact]
    public void A_toggle_flips_on_click_and_shows_its_check_mark_only_while_on()
    {
        var toggle = UiFactory.CreateToggle(canvas, "Music", "Music");
        toggle.RectTransform.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(600, 90));
        var heard = new List<bool>();
        toggle.OnValueChanged.AddListener(heard.Add);
        Assert.False(toggle.Graphic!.Enabled);

        // The row spans x 100 to 700 and y 100 to 190, so both taps fall inside it.
        Tap(new Vector2(400, 140));    // on the label: the whole row takes the touch
        Assert.True(toggle.IsOn);
        Assert.True(toggle.Graphic.Enabled);
        Tap(new Vector2(130, 140));
        Assert.False(toggle.IsOn);
        Assert.Equal([true, false], heard);

        // The check mark follows the silent change, yet the list stays as it was.
        toggle.SetIsOnWithoutNotify(true);
        Assert.True(toggle.Graphic.Enabled);
        Assert.Equal([true, false], heard);
    }
}
