/*
 * Drives the settings dialog and the managers behind it in a game started at the hub, and checks
 * button pictures, stored switches, analytics events, vibration pulses, opened links and the
 * feedback mail. Work on the game goes through game.Act, and OpenSettings and Click wrap the two
 * steps most dialog tests share. A TrackerRecorder is created before the clicks whose events it
 * has to count. Where persistence matters, a test changes state, calls game.Restart with a save
 * and then takes its managers and dialog anew. Ad silences are disposable handles, so those tests
 * turn on the order in which handles are disposed.
 */
using System.Text.Json;
using KVRN.Global;
using KVRN.Mobile.Android;
using KVRN.Utility;
using VIRuvu;

namespace Quillbay.Tests.Platform;

public sealed class SettingsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a switch flipped or a key
    /// stored in one test cannot reach another.
    /// </summary>
    private readonly TestGame game = TestGame.Start(new() { Start = StartPoint.Hub });

    /// <summary>
    /// xUnit calls this after the test body. The test that ends its world early has already
    /// disposed the game by then, so a second TestGame.Dispose has to be harmless.
    /// </summary>
    public void Dispose() => game.Dispose();

    private SettingDialog OpenSettings() => game.Act(() =>
    {
        var dialog = DialogManager.Instance.GetSettingDialog();
        dialog.Show();
        return dialog;
    });

    /// <summary>
    /// Invokes the click handlers directly, with no pointer input. The `!` only quiets the
    /// compiler: a button that is null throws inside Act and fails the test.
    /// </summary>
    private void Click(Engine.UI.Button? button) => game.Act(() => button!.OnClick.Invoke());

    [Fact]
    public void A_fresh_install_has_sound_music_and_vibration_on_and_the_dialog_shows_them_open()
    {
        var dialog = OpenSettings();
        game.Act(() =>
        {
            var settings = SettingManager.Instance;
            Assert.True(settings.IsSoundEffectOpen && settings.IsMusicOpen && settings.IsVibrationOpen);
            Assert.Equal(SettingIcons.SoundOn, SettingDialog.ShownSprite(dialog.soundEffectButton));
            Assert.Equal(SettingIcons.MusicOn, SettingDialog.ShownSprite(dialog.musicButton));
            Assert.Equal(SettingIcons.VibrationOn, SettingDialog.ShownSprite(dialog.vibrationButton));
            Assert.Equal("v" + BaseUtilities.GetVersionName(), dialog.versionText!.Value);
        });
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(-1)]
    public void A_stored_switch_other_than_1_reads_off(int stored)
    {
        // Only a stored 1 counts as on. The rows 2 and -1 would catch a reading that took a
        // non-zero value for on, and the negated "or" fails as soon as one of the three switches
        // reads on.
        game.Act(() =>
        {
            game.Store.SetInt(SettingManager.Keys.SOUND_EFFECT_KEY, stored);
            game.Store.SetInt(SettingManager.Keys.MUSIC_KEY, stored);
            game.Store.SetInt(SettingManager.Keys.VIBRATION_KEY, stored);
            var settings = SettingManager.Instance;
            Assert.False(settings.IsSoundEffectOpen || settings.IsMusicOpen || settings.IsVibrationOpen);
        });
    }

    [Fact]
    public void Each_switch_flips_its_picture_sends_its_event_and_stays_switched_after_a_restart()
    {
        using var analytics = new TrackerRecorder();
        var dialog = OpenSettings();

        Click(dialog.soundEffectButton);
        Click(dialog.musicButton);
        Click(dialog.vibrationButton);

        game.Act(() =>
        {
            Assert.Equal(SettingIcons.SoundOff, SettingDialog.ShownSprite(dialog.soundEffectButton));
            Assert.Equal(SettingIcons.MusicOff, SettingDialog.ShownSprite(dialog.musicButton));
            Assert.Equal(SettingIcons.VibrationOff, SettingDialog.ShownSprite(dialog.vibrationButton));
            Assert.True(SEPlayer.Instance.isMute);
        });
        // Assert.Single fails on none as well as on two, so a click that reported its event twice
        // is caught too.
        foreach (var label in new[] { "mute_sound", "mute_bgm", "close_vibrate" }) Assert.Single(analytics.Sent("setting_dialog", label));

        game.Restart(saveFirst: true);

        game.Act(() =>
        {
            var settings = SettingManager.Instance;
            Assert.False(settings.IsSoundEffectOpen || settings.IsMusicOpen || settings.IsVibrationOpen);
        });
        // The dialog is fetched again because the earlier variable still refers to the one opened
        // before the restart.
        var reopened = OpenSettings();
        game.Act(() => Assert.Equal(SettingIcons.SoundOff, SettingDialog.ShownSprite(reopened.soundEffectButton)));
        // A second recorder keeps the counts below to the clicks made after the restart. Music is
        // left off, so only the sound and vibration labels are expected.
        using var after = new TrackerRecorder();
        Click(reopened.soundEffectButton);
        Click(reopened.vibrationButton);
        Assert.Single(after.Sent("setting_dialog", "unmute_sound"));
        Assert.Single(after.Sent("setting_dialog", "open_vibrate"));
        // Switching vibration on buzzes once as feedback (the click's own pulse falls inside the 100 ms gate).
        Assert.Single(game.Vibrator.Pulses);
    }

    [Fact]
    public void Switching_sound_off_during_an_ad_ends_the_silence_stores_0_and_its_own_event_comes_second()
    {
        var heard = new List<string>();
        game.Act(() =>
        {
            var settings = SettingManager.Instance;
            settings.onSoundEffectOpen += () => heard.Add("open");
            settings.onSoundEffectClose += () => heard.Add("close");
            var silence = settings.SilenceForAd();
            Assert.False(settings.IsSoundEffectOpen || settings.IsMusicOpen || settings.IsVibrationOpen);
            // Starting the silence may already have raised events; clearing the list leaves just
            // those caused by the switch below.
            heard.Clear();

            settings.SwitchSoundEffect();

            Assert.False(settings.isTmpSoundEffectNeedSilence);
            // The fallback of -1 tells a stored 0 from a key that was never written.
            Assert.Equal(0, game.Store.GetInt(SettingManager.Keys.SOUND_EFFECT_KEY, -1));
            // Sound was on before the ad. The switch first lifts the silence, which raises "open",
            // and then turns the sound off, which raises "close". Listeners that follow the last
            // event therefore end up closed.
            Assert.Equal(["open", "close"], heard);
            // The other two channels stay silenced until the ad ends.
            Assert.True(settings.isTmpMusicNeedSilence && settings.isTmpVibrationNeedSilence);

            silence.Dispose();
            // Ending the ad brings back music and vibration, whose switches are still on, but must
            // not revive the sound that the player turned off meanwhile.
            Assert.False(settings.IsSoundEffectOpen);
            Assert.True(settings.IsMusicOpen && settings.IsVibrationOpen);
            Assert.True(SEPlayer.Instance.isMute);
        });
    }

    [Fact]
    public void An_ad_silence_is_restored_once_however_often_it_is_ended_and_overlapping_ones_end_with_the_last()
    {
        game.Act(() =>
        {
            var settings = SettingManager.Instance;
            var first = settings.SilenceForAd();
            var second = settings.SilenceForAd();
            first.Dispose();
            // Two silences are open, and the first disposal leaves one. If this repeat counted as
            // well, the number would fall to 0 and the sound would return while the second ad is
            // still running.
            first.Dispose();
            Assert.False(settings.IsSoundEffectOpen || settings.IsMusicOpen || settings.IsVibrationOpen);
            Assert.True(SEPlayer.Instance.isMute);

            second.Dispose();
            Assert.True(settings.IsSoundEffectOpen && settings.IsMusicOpen && settings.IsVibrationOpen);
            Assert.False(SEPlayer.Instance.isMute);
            Assert.Equal(0, settings.OpenAdSilences);
            // The stored switches were never touched.
            Assert.False(game.Store.HasKey(SettingManager.Keys.SOUND_EFFECT_KEY));
        });
    }

    [Fact]
    public void An_ad_silence_ended_after_its_world_is_gone_does_nothing()
    {
        var silence = game.Act(() => SettingManager.Instance.SilenceForAd());
        // The world ends while the silence is still open. The later disposal runs outside Act and
        // nothing is asserted after it: the test passes if that call does not throw.
        game.Dispose();

        silence.Dispose();
    }

    [Theory]
    // milliseconds after the first request of each later request, and which of all of them vibrate
    [InlineData(new[] { 50, 120 }, new[] { true, false, true })]
    [InlineData(new[] { 100 }, new[] { true, true })] // 100 ms is not less than the gap
    [InlineData(new[] { 20, 60, 90 }, new[] { true, false, false, false })]
    public void Vibrations_closer_than_100_ms_of_game_time_to_the_last_accepted_one_are_dropped(int[] later, bool[] vibrates)
    {
        // Frames of 10 ms, so each request lands at its exact game time.
        game.Host.FrameSeconds = 0.01;
        game.RunFor(1);
        var expected = new List<long>();
        // Request n asks for a length of 11 * n, so the recorded pulses show which requests got
        // through: 11, 22, 33 and so on.
        game.Act(() => AndroidVibration.Vibrate(11 * 1));
        var elapsed = 0;
        for (var i = 0; i < later.Length; i++)
        {
            // The offsets count from the first request but RunFor takes a duration, so the
            // difference is run. For 50 and 120 that is 50 ms, then 70 ms. The request at 120 is
            // accepted because the dropped one at 50 does not restart the gap.
            game.RunFor((later[i] - elapsed) / 1000.0);
            elapsed = later[i];
            // Index 0 here is the second request, hence i + 2.
            var length = 11L * (i + 2);
            game.Act(() => AndroidVibration.Vibrate(length));
        }
        // This array also covers the first request, so it is one longer than the offsets and the
        // factor is i + 1. The first row expects 11 and 33.
        for (var i = 0; i < vibrates.Length; i++) if (vibrates[i]) expected.Add(11L * (i + 1));

        Assert.Equal(expected, game.Vibrator.Pulses);
    }

    [Fact]
    public void The_privacy_and_terms_buttons_open_their_pages_and_feedback_opens_a_mail_draft()
    {
        using var analytics = new TrackerRecorder();
        var dialog = OpenSettings();

        Click(dialog.privacyPolicyButton);
        Click(dialog.subscriptionsTermsButton);
        Click(dialog.feedbackButton);

        var opened = game.UrlOpener.Opened;
        Assert.Equal(URLHelper.POLICY, opened[0]);
        Assert.Equal(URLHelper.TERMS, opened[1]);
        // Only the start is compared, since the draft goes on with a subject and a body that holds
        // changing facts such as the user's time.
        Assert.StartsWith("mailto:" + URLHelper.FEEDBACK_EMAIL + "?subject=", opened[2], StringComparison.Ordinal);
        foreach (var label in new[] { "privacy_policy", "terms", "click_feedback" }) Assert.Single(analytics.Sent("setting_dialog", label));
    }

    [Fact]
    public void The_mail_link_is_percent_encoded_so_the_body_arrives_whole()
    {
        var link = game.Act(() => BaseUtilities.MailtoLink("help@example.com", "Quillbay & friends", "", "", "a=1&b=2 #3 +08:00\n"));

        // Splitting on & and = happens before decoding, so it works only if those characters are
        // escaped inside the values. A raw & in the body would make "b" a key of its own and cut
        // the body short.
        var query = link[(link.IndexOf('?') + 1)..].Split('&').Select(p => p.Split('=')).ToDictionary(p => p[0], p => Uri.UnescapeDataString(p[1]));
        Assert.Equal("Quillbay & friends", query["subject"]);
        Assert.Equal("a=1&b=2 #3 +08:00\n", query["body"]);
        // The empty cc and bcc still appear in the link, in this order.
        Assert.Equal(["subject", "cc", "bcc", "body"], query.Keys);
    }

    [Fact]
    public void The_mail_body_carries_the_game_facts_and_leaves_out_the_ids_it_does_not_have()
    {
        var body = game.Act(SettingDialog.MailBody);

        Assert.StartsWith(new string('\n', 9) + new string('~', 19) + "\n\n The following information will be used for solving your gaming problem. \n\nGame Info:\n\n", body, StringComparison.Ordinal);
        Assert.EndsWith("}\n\n", body, StringComparison.Ordinal);
        // The JSON runs from the first brace to the closing newlines, so the introduction before
        // it must not contain a brace.
        var json = body[body.IndexOf('{')..].TrimEnd('\n');
        using var facts = JsonDocument.Parse(json);
        // The exact list of names also proves that user_id and device_id are absent on a new save,
        // rather than present and empty.
        Assert.Equal(["app_id", "app_name", "version", "phone_version", "phone_name", "source", "user_time", "timezone", "is_vip"],
            facts.RootElement.EnumerateObject().Select(p => p.Name));
        Assert.Equal("Google Play", facts.RootElement.GetProperty("source").GetString());
        // The flag is sent as a JSON string; GetString would throw on a JSON boolean.
        Assert.Equal("false", facts.RootElement.GetProperty("is_vip").GetString());

        game.Act(() =>
        {
            game.Store.SetString(UDIDManager.Keys.UDID_KEY, "device-1");
            game.Store.SetString(UDIDManager.Keys.AUID_KEY, "account-1");
        });
        // The ids are saved and the game restarted before they are read, so they come from the
        // store as on a later launch.
        game.Restart(saveFirst: true);
        var known = game.Act(SettingDialog.GameInfo);
        // Once known, the ids lead the list, with the account before the device.
        Assert.Equal(("user_id", "account-1"), (known.GetAt(0).Key, known.GetAt(0).Value));
        Assert.Equal(("device_id", "device-1"), (known.GetAt(1).Key, known.GetAt(1).Value));
    }

    [Fact]
    public void The_pictures_follow_a_silence_that_ended_while_the_dialog_was_closed()
    {
        var dialog = game.Act(() =>
        {
            var silence = SettingManager.Instance.SilenceForAd();
            var settings = DialogManager.Instance.GetSettingDialog();
            settings.Show();
            Assert.Equal(SettingIcons.MusicOff, SettingDialog.ShownSprite(settings.musicButton));
            settings.Dismiss();
            silence.Dispose();
            return settings;
        });
        game.RunFor(1);

        // The same dialog object is shown again. Its picture was last seen as off, so showing it
        // has to read the switches anew.
        game.Act(dialog.Show);

        game.Act(() => Assert.Equal(SettingIcons.MusicOn, SettingDialog.ShownSprite(dialog.musicButton)));
        Assert.True(game.Act(() => DialogManager.Instance.SettingDialogLoaded));
    }
}
