/*
 * Drives the tip dialog, the toast and the loading spinner that DialogManager hands out, checking
 * their texts, timers, reuse and parents. xUnit builds a new instance of the class for each test,
 * so each one gets its own game and Dispose ends it. The tests move time forward with RunFor and
 * RunFrame, so the checks on closing depend on the sum of those steps.
 */
using Engine.Tweening;
using KVRN.Global.Localization;
using VIRuvu;

namespace Quillbay.Tests.Ui;

public sealed class SmallDialogTests : IDisposable
{
    private readonly TestGame game = TestGame.Start(new() { Start = StartPoint.Services });

    public void Dispose() => game.Dispose();

    private static DialogManager Dialogs => DialogManager.Instance;

    [Fact]
    public void The_tip_dialog_starts_with_the_network_message_and_the_retry_button()
    {
        var tip = Dialogs.GetTipDialog();

        Assert.Equal(I18N.Text("network_error_retry"), tip.Description);
        Assert.Equal(I18N.Text("retry"), tip.confirmButtonText!.Value);
        Assert.Null(tip.Transform.Parent);
    }

    [Fact]
    public void Confirming_the_tip_removes_it_first_and_then_runs_the_last_action_given_once()
    {
        var tip = Dialogs.GetTipDialog();
        var order = new List<string>();
        tip.Initialize(true, "first", "ok", () => order.Add("first action"), false);
        // The second call replaces the text, the button and the action of the first, so only this
        // action may run.
        tip.Initialize(false, "second", "go", () => order.Add($"second action, released {tip.IsReleased}"), false);
        tip.Show();
        game.RunFor(0.3);
        Assert.False(tip.networkErrorIcon!.ActiveSelf);
        Assert.False(tip.closeButton!.GameObject.ActiveSelf);
        Assert.Equal("second", tip.Description);

        tip.World.Run(tip.confirmButton!.OnClick.Invoke);
        game.RunFrame();

        // The recorded text captures IsReleased at the moment the action ran, which proves that
        // the removal had begun before it.
        Assert.Equal(["second action, released True"], order);
        Assert.Equal("SimpleClickSound1", KVRN.Utility.SEPlayer.Instance.LastPlayed);
        Assert.True(tip.IsDestroyed);
        Assert.False(Dialogs.TipDialogLoaded);
    }

    [Fact]
    public void Two_confirm_clicks_in_one_frame_run_the_action_once()
    {
        var tip = Dialogs.GetTipDialog();
        var runs = 0;
        tip.Initialize(true, "offline", "retry", () => runs++, false);
        tip.Show();
        game.RunFor(0.3);

        // Both clicks land before a frame passes, so the first must disarm the second at once and
        // cannot rely on the dialog being destroyed later.
        tip.confirmButton!.OnClick.Invoke();
        tip.confirmButton!.OnClick.Invoke();
        game.RunFrame();

        Assert.Equal(1, runs);
    }

    [Fact]
    public void A_toast_shows_its_keys_text_and_closes_itself_after_two_and_a_half_seconds()
    {
        var toast = Dialogs.GetWeakTipDialog().SetDescribe("error_no_ad");
        toast.Show();

        Assert.Equal(I18N.Text("error_no_ad"), toast.DescribeText);
        // The steps bracket the limit of 2.5 seconds: still shown at 2.4, closing at 2.6. The next
        // 0.2 seconds let the fade end, and only then is the canvas inactive.
        game.RunFor(2.4);
        Assert.True(toast.isShowing);
        game.RunFor(0.2);
        Assert.False(toast.isShowing);
        game.RunFor(0.2);
        Assert.False(toast.canvas!.ActiveSelf);
        // Unlike the tip and the spinner, a closed toast is kept and handed out again.
        Assert.Same(toast, Dialogs.GetWeakTipDialog());
    }

    [Fact]
    public void A_second_toast_replaces_the_text_at_once_and_closes_with_the_first()
    {
        var toast = Dialogs.GetWeakTipDialog();
        toast.SetDescribe("iap_failed").Show();
        game.RunFor(1.0);
        var fade = toast.show;

        toast.SetDescribe("error_diamond_not_enough").Show();
        Assert.Equal(I18N.Text("error_diamond_not_enough"), toast.DescribeText);
        // The same tween object shows that the second Show did not start the fade over.
        Assert.Same(fade, toast.show);
        Assert.Equal(1f, toast.Alpha);

        // This is 2.6 seconds after the first Show but only 1.6 after the second, so the first
        // timer does the closing.
        game.RunFor(1.6);
        Assert.False(toast.isShowing);
    }

    [Fact]
    public void A_toast_shown_soon_after_one_closed_is_closed_by_the_earlier_timer()
    {
        var toast = Dialogs.GetWeakTipDialog();
        toast.SetDescribe("iap_failed").Show();
        game.RunFor(0.5);
        toast.Dismiss();
        game.RunFor(0.5);

        toast.SetDescribe("vip_restore_failed").Show();
        // Dismiss does not cancel the running timer: 0.5 + 0.5 + 1.6 gives 2.6 seconds since the
        // first Show, which closes a toast only 1.6 seconds old.
        game.RunFor(1.6);

        Assert.False(toast.isShowing);
    }

    [Fact]
    public void A_toast_for_a_missing_key_shows_the_missing_text()
    {
        var toast = Dialogs.GetWeakTipDialog().SetDescribe("no_such_toast");
        Assert.Equal(LocalizationManager.MISSING_TEXT_STRING, toast.DescribeText);
    }

    [Fact]
    public void The_spinner_spins_once_however_often_shown_and_is_released_once()
    {
        var spinner = Dialogs.GetLoadingDialog();
        spinner.Show();
        var spin = spinner.anim;
        spinner.Show();
        Assert.Same(spin, spinner.anim);
        game.RunFor(0.5);
        Assert.True(spin.IsPlaying());

        spinner.Dismiss();
        Assert.False(spin.IsActive());
        Assert.True(spinner.IsReleasing);
        spinner.Dismiss();
        game.RunFor(0.3);

        Assert.True(spinner.IsDestroyed);
        Assert.NotSame(spinner, Dialogs.GetLoadingDialog());
    }

    [Fact]
    public void Without_a_dialog_layer_dialogs_go_to_the_scene_root_and_with_one_they_go_into_it()
    {
        Assert.Null(Dialogs.GetWeakTipDialog().Transform.Parent);

        var hud = Quillbay.Content.ParkSceneUi.Build();
        var layer = hud.Transform.Find(Quillbay.Content.ParkSceneUi.DialogLayerName)!;
        // A new manager is used so that its search for the layer happens after the hud exists.
        var fresh = new DialogManager();

        Assert.Same(layer, fresh.GetBaseDialog().Transform.Parent);
        // The spinner goes to the hud itself, beside the layer, and the tip stays at the scene
        // root even when a layer exists.
        Assert.Same(hud.Transform, fresh.GetLoadingDialog().Transform.Parent);
        Assert.Null(fresh.GetTipDialog().Transform.Parent);
        Assert.Same(hud.GameObject, fresh.MainUI);
    }
}
