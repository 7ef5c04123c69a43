/*
 * Boots the game with the boot scene and a stored identity, waits out the splash, then drives one
 * locking ProbeDialog through show, release, show again and close. EnableTouchCount is compared
 * with its starting value after each stage, a count below zero meaning locked, so every lock needs
 * exactly one matching release.
 */
using Engine;
using Quillbay.Content;
using Quillbay.Tests.Boot;
using VIRuvu;

namespace Quillbay.Tests.Ui;

/// <summary>Modal dialogs over the running park: the avatar's own touch-enable counter comes back however they are interrupted.</summary>
public sealed class ModalDialogInParkTests
{
    [Fact]
    public void Showing_again_during_the_release_fade_keeps_the_dialog_and_leaves_the_avatar_able_to_walk_once_closed()
    {
        using var game = TestGame.Start(new() { Start = StartPoint.Boot, Boot = new FakeBootServices { IdentityStored = true } });
        Assert.True(game.RunUntil(() => !game.SplashLoaded, 10));
        var character = GameCenter.Instance.CharacterManager;
        var before = character.EnableTouchCount;
        Assert.True(before >= 0);

        var layer = GameObject.FindWithTag(DialogManager.DialogParentTag)!.Transform;
        var frame = UiKit.Dialog("ProbeDialog", new System.Numerics.Vector2(800, 600));
        frame.Root.Transform.SetParent(layer, false);
        var dialog = DialogTemplates.Attach<ProbeDialog>(frame);
        // LocksTouch reads this field, so it must be set before the first show for the count to
        // drop.
        dialog.locks = true;
        frame.Root.SetActive(true);

        dialog.ShowWithScale();
        game.RunFor(0.3);
        Assert.True(character.EnableTouchCount < 0);
        dialog.DismissWithDestroy();
        Assert.Equal(before, character.EnableTouchCount);
        game.RunFrames(4);
        dialog.Show();
        game.RunFor(0.5);

        Assert.False(dialog.IsDestroyed);
        Assert.True(dialog.isShowing);
        Assert.Equal(before - 1, character.EnableTouchCount);

        dialog.Dismiss();
        // The repeated dismiss must not release the lock again, or the count would end at before +
        // 1.
        dialog.Dismiss();
        game.RunFor(0.5);
        Assert.Equal(before, character.EnableTouchCount);
    }
}
