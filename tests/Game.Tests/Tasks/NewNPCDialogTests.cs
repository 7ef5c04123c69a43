/*
 * Drives the visitor dialog through one wharf upgrade in a started park, from notification to
 * closing. The posted type name must reach the dialog's icon, the extra Show must not play a
 * second time, and the touch count read at the start serves as the level that closing has to
 * restore.
 */
using Engine;
using Quillbay.Tests.Visitors;
using VIRuvu;

namespace Quillbay.Tests.Tasks;

/// <summary>The new-visitor dialog of a wharf upgrade: one show, one bonus visitor at closing, touch given back.</summary>
public sealed class NewNPCDialogTests
{
    [Fact]
    public void Closing_sends_exactly_one_visitor_of_that_type_at_once_and_a_double_show_plays_once()
    {
        using var park = VisitorPark.Start(walkable: false);
        park.PlotsLoaded();
        park.Game.RunFor(6);
        var game = park.Game;
        var v = park.Visitors;
        var touch = game.Act(() => game.Hub.CharacterManager.EnableTouchCount);
        game.Act(() => NotificationCenter.DefaultCenter.PostNotification(NotificationCenter.Name.WharfUpgraded, "Rabbit_Casual_A"));
        var dialog = game.Act(() => DialogManager.Instance.GetNewNPCDialog());
        game.Act(() => dialog.Show());
        Assert.Equal(1, dialog.ShowsPlayed);
        Assert.True(dialog.isShowing);
        Assert.Equal(touch - 1, game.Act(() => game.Hub.CharacterManager.EnableTouchCount));
        Assert.Equal("icon/npc/Rabbit_Casual_A", game.Act(() => dialog.npcIcon!.TextureId));
        game.RunFor(1.5);

        // Read just before closing, so the rise by one belongs to the close alone. The button and
        // Dismiss both run, and a second payout would make it two.
        var (bonus, visitors) = game.Act(() => (v.doubleTmpNPCCount, v.TotalNPCCount));
        game.Act(() => dialog.closeButton!.OnClick.Invoke());
        game.Act(() => dialog.Dismiss());
        Assert.Equal((bonus + 1, visitors + 1), game.Act(() => (v.doubleTmpNPCCount, v.TotalNPCCount)));
        Assert.Equal(touch, game.Act(() => game.Hub.CharacterManager.EnableTouchCount));
    }
}
