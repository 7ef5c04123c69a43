/*
 * Checks the generated sounds and the three ways they are played: one-shots and a named loop
 * through SEPlayer, and music through SoundPresenter, with SettingManager switching them on and
 * off. Effects become playable once the label load has filled seDict, so most effect tests begin
 * with LoadedPlayer. The music tests instead let the game run a little until the track is on its
 * source.
 */
using Engine.Audio;
using KVRN.Global;
using KVRN.Utility;
using Quillbay.Content;
using VIRuvu;

namespace Quillbay.Tests.Ui;

public sealed class SoundTests : IDisposable
{
    /// <summary>Every effect the game plays by name.</summary>
    public static readonly TheoryData<string> EffectNames = new(
        "SimpleClickSound1", "ClickError", "AddExp", "AdvancedUnlock", "BoxFall", "BoxOpen", "BubblePop", "ChangeSkin",
        "CommonUnlock", "CosplaySound", "DigSound", "Jump", "MapClosing", "MapOpening", "MinigameSuccess", "NPCThrowReward",
        "NoMoney", "OpenStoreDialog", "RareUnlock", "RewardBoxOpen", "ShowDino", "ShowReward", "SingleCoin", "SmashEgg",
        "SmashEggAppear", "Upgrade", "SpendMoney");

    private readonly TestGame game = TestGame.Start(new() { Start = StartPoint.Services });

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Starts the label load and lets one frame finish it. The further 0.1 seconds move the clock
    /// away from the initial lastPlayTime of 0, so that a first one-shot is not skipped for coming
    /// too soon.
    /// </summary>
    private SEPlayer LoadedPlayer()
    {
        var player = SEPlayer.Instance;
        var load = player.LoadAudioClipWithLableAsync(SEPlayer.SoundLabel);
        game.RunFrame();
        Assert.True(load.IsCompletedSuccessfully);
        game.RunFor(0.1);
        return player;
    }

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void Every_named_effect_arrives_with_the_label_load_as_an_audible_clip(string name)
    {
        var player = LoadedPlayer();

        Assert.True(player.CanPlaySE(name, null));
        var clip = player.seDict[name];
        Assert.Equal(name, clip.Name);
        Assert.InRange(clip.Length, 0.05, 2.0);
        // One sample beyond 0.2 in size is enough to count as audible, while every sample has to
        // stay within -1 to 1.
        Assert.Contains(clip.Samples, s => MathF.Abs(s) > 0.2f);
        Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));
    }

    [Theory]
    [InlineData(SoundPresenter.MainAmbientKey)]
    [InlineData(SoundPresenter.CosplayAmbientKey)]
    public void Both_music_tracks_are_loops_that_join_without_a_click(string key)
    {
        var clip = AssetStore.For(game.World).Load<AudioClip>(key)!;

        Assert.InRange(clip.Length, 8.0, 30.0);
        var s = clip.Samples;
        // The last sample is followed by the first when the track loops, so a larger step between
        // them would be heard as a click.
        Assert.InRange(MathF.Abs(s[^1] - s[0]), 0f, 0.08f);
    }

    [Fact]
    public void A_label_load_without_a_label_warns_and_loads_nothing()
    {
        // The capture starts before the call so that a warning logged during the call itself is
        // kept.
        using var log = game.CaptureLog();
        var task = SEPlayer.Instance.LoadAudioClipWithLableAsync("");
        game.RunFrames(2);

        Assert.True(task.IsCompleted);
        Assert.Empty(SEPlayer.Instance.seDict);
        Assert.Contains("LoadAudioClipWithLableAsync must give a non null or empty lable!", log.Messages(Engine.LogLevel.Warning));
    }

    [Fact]
    public void One_shots_closer_than_the_minimum_interval_are_skipped_unless_forced()
    {
        var player = LoadedPlayer();

        player.PlayOneShot("SingleCoin");
        var first = player.lastPlayTime;
        // No time has passed since the first shot, so this one is skipped. It also leaves
        // lastPlayTime alone, so skipped shots do not prolong the wait.
        player.PlayOneShot("BubblePop");
        Assert.Equal("SingleCoin", player.LastStarted);
        Assert.Equal(first, player.lastPlayTime);

        player.PlayOneShot("BubblePop", force: true);
        Assert.Equal("BubblePop", player.LastStarted);

        // A single frame is long enough for an unforced shot to play again.
        game.RunFrame();
        player.PlayOneShot("Jump");
        Assert.Equal("Jump", player.LastStarted);
    }

    [Fact]
    public void A_one_shot_before_its_clip_arrived_plays_nothing_and_does_not_hold_up_the_next()
    {
        var player = SEPlayer.Instance;
        game.RunFor(0.1);

        player.PlayOneShot("SingleCoin");
        Assert.Null(player.LastStarted);
        // An attempt without a clip does not count as a play, so the interval does not block the
        // next call even though no time passes between them.
        Assert.Equal(0, player.lastPlayTime);

        // Puts the clip in by hand, in place of the label load.
        player.seDict["SingleCoin"] = GameSounds.Clip("SingleCoin");
        player.PlayOneShot("SingleCoin");
        Assert.Equal("SingleCoin", player.LastStarted);
    }

    [Fact]
    public void The_loop_is_kept_for_the_same_name_restarted_when_forced_and_stopped_only_by_its_own_name()
    {
        var player = LoadedPlayer();
        var loop = player.continueSESource!;

        player.PlayContinuesSound("SpendMoney");
        game.RunFor(0.25);
        var time = loop.Time;
        player.PlayContinuesSound("SpendMoney");
        // An unchanged playback position shows that asking for the same name did not restart the
        // loop. The forced call below sets it back to 0.
        Assert.Equal(time, loop.Time);
        Assert.True(time > 0.2);

        player.PlayContinuesSound("SpendMoney", force: true);
        Assert.Equal(0, loop.Time);

        // A stop under another name is ignored, so one caller cannot end a loop that a different
        // name started.
        player.TryStopContinuesSound("NoMoney");
        Assert.True(loop.IsPlaying);
        player.TryStopContinuesSound("SpendMoney");
        Assert.False(loop.IsPlaying);
        Assert.Null(player.latelyContinuesKey);
    }

    [Fact]
    public void A_loop_asked_for_while_muted_stays_silent_and_its_stop_clears_it()
    {
        var player = LoadedPlayer();
        player.SetMute(true);

        player.PlayContinuesSound("SpendMoney");
        // The name is remembered although nothing plays, so the later stop still matches it and
        // clears it.
        Assert.Equal("SpendMoney", player.latelyContinuesKey);
        Assert.False(player.continueSESource!.IsPlaying);

        player.TryStopContinuesSound("SpendMoney");
        Assert.Null(player.latelyContinuesKey);
    }

    [Fact]
    public void The_music_follows_the_music_switch_and_the_cosplay_track_waits_for_it()
    {
        var music = SoundPresenter.Instance;
        game.RunFor(0.2);
        var source = music.MainBGMAudioSource!;
        Assert.Same(music.mainAmbientClip, source.Clip);
        Assert.True(source.IsPlaying);

        SettingManager.Instance.SwitchMusic();
        Assert.False(source.IsPlaying);
        // Changing the track while music is off swaps the clip without starting it. Switching
        // music on then plays whatever clip the source holds.
        music.ChangeToCosplayAmbient();
        Assert.Same(music.cosplayAmbientClip, source.Clip);
        Assert.False(source.IsPlaying);

        SettingManager.Instance.SwitchMusic();
        Assert.True(source.IsPlaying);
        Assert.Same(music.cosplayAmbientClip, source.Clip);
    }

    [Fact]
    public void The_park_track_arriving_while_music_is_off_is_put_on_the_source_silently()
    {
        // Music goes off before the wait in which the park track arrives, so the arrival itself
        // must respect the switch.
        SettingManager.Instance.SwitchMusic();
        var music = SoundPresenter.Instance;
        game.RunFor(0.2);

        Assert.Same(music.mainAmbientClip, music.MainBGMAudioSource!.Clip);
        Assert.False(music.MainBGMAudioSource.IsPlaying);
    }

    [Fact]
    public void Switching_sound_effects_tells_the_listeners_the_old_state_then_the_new_and_mutes_the_player()
    {
        var settings = SettingManager.Instance;
        var heard = new List<string>();
        settings.onSoundEffectOpen += () => heard.Add("open");
        settings.onSoundEffectClose += () => heard.Add("close");
        settings.NeedTempChangeSoundEffectNeedSilence(true);
        // Drops anything the previous call raised, leaving only the events of the switch itself.
        heard.Clear();

        settings.SwitchSoundEffect();

        // The sound was on, so "open" reports the old state and "close" the new one. Listeners
        // must therefore go by the last event.
        Assert.Equal(["open", "close"], heard);
        Assert.False(settings.IsSoundEffectOpen);
        Assert.True(SEPlayer.Instance.isMute);
        // The default of 1 would be returned for a missing key, so 0 proves that the off state was
        // stored.
        Assert.Equal(0, Engine.Prefs.Store.GetInt(SettingManager.Keys.SOUND_EFFECT_KEY, 1));
    }
}
