/*
 * Starts a park, records which HUD parts are active, then opens the egg game from its template and
 * looks through the game's own camera before closing it again. Reads and changes of game state go
 * through park.Act, and RunFor lets game time pass so that the camera swing and the closing can
 * finish before the checks.
 */
using Engine;
using VIRuvu;

namespace Quillbay.Tests.Dinos;

/// <summary>What the egg game shows in the park: its egg in its own camera's view, the HUD out of the way.</summary>
public sealed class EggGameViewTests
{
    [Fact]
    public void The_egg_is_in_the_game_cameras_view_and_the_hud_gives_way_to_the_title_until_the_game_closes()
    {
        using var park = TestGame.Start(new() { Start = StartPoint.Park });
        park.RunFor(1);
        var hud = park.Act(() => DialogManager.Instance.MainUI!.Transform);
        // The dialog parent is left out because it must stay active while the game is open, which
        // is checked separately.
        List<GameObject> HudParts() => park.Act(() => Enumerable.Range(0, hud.ChildCount).Select(hud.GetChild).Select(t => t.GameObject)
            .Where(o => o.Tag != DialogManager.DialogParentTag).ToList());
        // Kept for the end: closing has to bring back just these, as a part may already be
        // inactive before the game opens.
        var shownBefore = HudParts().Where(o => o.ActiveSelf).ToList();
        Assert.NotEmpty(shownBefore);

        var game = park.Act(() =>
        {
            var obj = park.World.Templates.Instantiate(SmashEggGamePresenter.TemplatePath)!;
            var g = obj.GetComponent<SmashEggGamePresenter>()!;
            g.RefreshDinoID("dino_protoceratops", null);
            obj.SetActive(true);
            return g;
        });
        park.RunFor(1.5); // the camera has swung over

        Assert.All(HudParts(), o => Assert.False(o.ActiveSelf));
        Assert.True(park.Act(() => GameObject.FindWithTag(DialogManager.DialogParentTag)!.ActiveInHierarchy));
        var camera = game.miniGameCamera!;
        Assert.True(camera.GameObject.ActiveInHierarchy);
        foreach (var piece in new[] { game.eggPart1!, game.eggPart4! })
        {
            // Viewport coordinates run from 0 to 1 across the picture and Z is the distance in
            // front of the camera, so 0.2 to 0.8 keeps the piece clear of the edges.
            var view = park.Act(() => camera.WorldToViewportPoint(piece.Transform.Position));
            Assert.InRange(view.X, 0.2f, 0.8f);
            Assert.InRange(view.Y, 0.2f, 0.8f);
            Assert.True(view.Z > camera.NearClipPlane);
        }
        // Nothing of the park is within the game camera's reach.
        var park3D = park.Act(() => GameCenter.Instance.MainCamera!.Transform.Position);
        Assert.True(System.Numerics.Vector3.Distance(park3D, camera.Transform.Position) > camera.FarClipPlane);

        park.Act(game.OnCloseButtonClicked);
        park.RunFor(1.2);
        Assert.All(shownBefore, o => Assert.True(o.ActiveSelf));
    }
}
