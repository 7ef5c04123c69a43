/*
 * Checks how dialogs open, close and are released, mostly on a ProbeDialog built by DialogSteps
 * and once on the manager's loading dialog. Each test calls Show, Dismiss or one of their variants
 * and then runs game time, because isShowing changes at once while opacity, scale and the canvas
 * follow over the next frames. The last theory plays whole scripts of such calls and checks that
 * the touch and banner holds come out even.
 */
using Engine;
using Engine.Tweening;
using VIRuvu;

namespace Quillbay.Tests.Ui;

public sealed class DialogFrameworkTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so every test has its own game, which Dispose
    /// ends.
    /// </summary>
    private readonly TestGame game = TestGame.Start(new() { Start = StartPoint.Services });

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_getter_keeps_one_instance_until_it_has_released_itself()
    {
        var dialogs = DialogManager.Instance;
        var first = dialogs.GetLoadingDialog();
        Assert.Same(first, dialogs.GetLoadingDialog());
        Assert.True(dialogs.LoadingDialogLoaded);

        // The release comes some time after the dismiss: 0.1 s later the getter still hands out
        // the same dialog, at 0.3 s it is gone and the next call builds a new, closed one.
        first.Show();
        game.RunFor(0.3);
        first.Dismiss();
        game.RunFor(0.1);
        Assert.Same(first, dialogs.GetLoadingDialog());

        game.RunFor(0.2);
        Assert.False(dialogs.LoadingDialogLoaded);
        var second = dialogs.GetLoadingDialog();
        Assert.NotSame(first, second);
        Assert.False(second.isShowing);
    }

    [Fact]
    public void A_new_dialog_is_closed_and_showing_twice_runs_one_fade()
    {
        var dialog = game.Probe();
        Assert.False(dialog.canvas!.ActiveSelf);

        dialog.Show();
        // The tween is kept to prove that the second Show leaves the running fade alone instead of
        // starting another. Opacity is still 0 because no frame has run yet.
        var fade = dialog.show;
        dialog.Show();
        Assert.Same(fade, dialog.show);
        Assert.True(dialog.canvas.ActiveSelf);
        Assert.Equal(0f, dialog.Alpha);

        game.RunFor(0.25);
        Assert.Equal(1f, dialog.Alpha);
        Assert.False(dialog.show.IsActive());
    }

    [Fact]
    public void Dismissing_a_closed_dialog_does_nothing_and_a_dismiss_hides_the_canvas_after_its_fade()
    {
        var dialog = game.Probe();
        dialog.Dismiss();
        // No fade is created at all for a dialog that was not open.
        Assert.Null(dialog.dismiss);

        dialog.Show();
        game.RunFor(0.25);
        dialog.Dismiss();
        // isShowing drops at once, but the canvas stays active until the fade has ended, so an
        // active canvas does not mean that the dialog is open.
        Assert.False(dialog.isShowing);
        Assert.True(dialog.canvas!.ActiveSelf);
        game.RunFor(0.15);
        Assert.False(dialog.canvas.ActiveSelf);
        Assert.Equal(0f, dialog.Alpha);
    }

    [Fact]
    public void A_show_during_a_dismiss_ends_visible_at_full_opacity()
    {
        var dialog = game.Probe();
        dialog.Show();
        game.RunFor(0.25);
        dialog.Dismiss();
        // Two frames leave the closing fade under way. The Show that follows must win, and the end
        // of the old fade must not hide the canvas again.
        game.RunFrames(2);

        dialog.Show();
        game.RunFor(0.3);

        Assert.True(dialog.isShowing);
        Assert.True(dialog.canvas!.ActiveSelf);
        Assert.Equal(1f, dialog.Alpha);
    }

    [Fact]
    public void The_pop_in_calls_its_callback_once_after_the_scale_is_in_place()
    {
        var dialog = game.Probe();
        var calls = 0;

        dialog.ShowWithScale(() => calls++);
        Assert.Equal(0f, dialog.bgImageRect!.Transform.LocalScale.X);
        // The two callbacks add different amounts, so the final count of 1 proves that the first
        // ran once and that the one passed during the running pop-in was dropped; 10 or 11 would
        // show otherwise.
        dialog.ShowWithScale(() => calls += 10);
        game.RunFor(0.15);
        // The callback is still pending at 0.15 s and has run by 0.25 s, when the scale has
        // reached 1.
        Assert.Equal(0, calls);
        game.RunFor(0.1);

        Assert.Equal(1, calls);
        Assert.Equal(1f, dialog.bgImageRect.Transform.LocalScale.X, 3);
        Assert.Equal(1f, dialog.Alpha);

        dialog.DismissWithScale();
        game.RunFor(0.15);
        Assert.Equal(0f, dialog.bgImageRect.Transform.LocalScale.X, 3);
        Assert.False(dialog.canvas!.ActiveSelf);
    }

    [Fact]
    public void The_close_button_gives_the_click_feedback_once_and_runs_the_dialogs_own_dismiss()
    {
        var dialog = game.Probe();
        dialog.Show();
        game.RunFor(0.25);
        var player = KVRN.Utility.SEPlayer.Instance;

        dialog.World.Run(dialog.closeButton!.OnClick.Invoke);

        Assert.Equal("SimpleClickSound1", player.LastPlayed);
        Assert.Equal(1, dialog.Dismisses);
        Assert.False(dialog.isShowing);
    }

    [Fact]
    public void A_boost_change_refreshes_every_dialog_that_still_exists()
    {
        // A released dialog leaves the bus, so nothing is told to a dead observer (and no error is logged).
        var kept = game.Probe();
        var gone = game.Probe();
        GameObject.Destroy(gone.GameObject);

        // Neither dialog was ever shown, so this also proves that a closed dialog gets the
        // refresh.
        NotificationCenter.DefaultCenter.PostNotification(NotificationCenter.Name.BuffStatusChanged);

        Assert.Equal(1, kept.Refreshes);
        Assert.Equal(0, gone.Refreshes);
    }

    /// <summary>
    /// Scripts of shows and dismisses, with frames between them ("wait" is 0.5 s, "wait:N" N frames), and how the modal,
    /// full-screen probe ends: showing or not, still there or released, and the touch and banner holds left.
    /// </summary>
    [Theory]
    [InlineData("show show dismiss wait", true, false, 0)]
    [InlineData("show dismiss show wait", true, true, 1)]
    [InlineData("show wait dismiss wait:2 show wait", true, true, 1)]
    [InlineData("scale dscale scale dismiss wait", true, false, 0)]
    [InlineData("dismiss dismiss destroy wait", true, false, 0)]
    [InlineData("show destroy wait", false, false, 0)]
    [InlineData("show wait destroy wait:3 show wait", true, true, 1)]
    [InlineData("show wait destroy wait:3 scale wait dismiss wait", true, false, 0)]
    [InlineData("show destroy show destroy wait", false, false, 0)]
    [InlineData("show kill", false, false, 0)]
    [InlineData("scale wait kill wait", false, false, 0)]
    public void Every_opening_of_a_modal_dialog_is_paired_with_one_closing(string script, bool alive, bool showing, int holds)
    {
        // With both options on, an open probe holds one touch lock and one banner hide, which is
        // why a single expected number serves for both counters.
        var dialog = game.Probe(locksTouch: true, hidesBanner: true);

        foreach (var step in script.Split(' '))
        {
            // A step is a word with an optional number after the colon: "wait:2" runs two frames,
            // a plain "wait" half a second. The short waits place the next call in the middle of a
            // closing fade.
            switch (step.Split(':')[0])
            {
                case "show": dialog.Show(); break;
                case "scale": dialog.ShowWithScale(); break;
                case "dismiss": dialog.Dismiss(); break;
                case "dscale": dialog.DismissWithScale(); break;
                case "destroy": dialog.DismissWithDestroy(); break;
                case "kill": GameObject.Destroy(dialog.GameObject); break;
                case "wait":
                    if (step.Contains(':')) game.RunFrames(int.Parse(step.Split(':')[1], System.Globalization.CultureInfo.InvariantCulture));
                    else game.RunFor(0.5);
                    break;
            }
        }

        Assert.Equal(alive, !dialog.IsDestroyed);
        // Also read after the dialog was destroyed, where it must be false: being killed while
        // open counts as a closing and gives the holds back.
        Assert.Equal(showing, dialog.isShowing);
        // In "show dismiss show wait" the holds go 1, 0, 1. A closing that is missed or counted
        // twice would leave these counters off by one.
        Assert.Equal(holds, DialogTouchGuard.LockDepth);
        Assert.Equal(holds, KVRN.Ads.ADHelper.bannerTempHideTimes);
        if (showing)
        {
            Assert.Equal(1f, dialog.Alpha);
            Assert.True(dialog.canvas!.ActiveInHierarchy);
        }
    }
}
