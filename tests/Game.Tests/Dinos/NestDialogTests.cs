using Engine;
using Engine.UI;
using Quillbay.Tests.Park;
using VIRuvu;

namespace Quillbay.Tests.Dinos;

/// <summary>The nest dialog, its list of candidates and residents, the rating bar and the star banner.</summary>
public sealed class NestDialogTests
{
    private const string Nest1 = NestManager.NEST_1_ID;
    private const string FirstSpecies = "dino_protoceratops";

    private static NestPresenter FirstNest(TestGame park) =>
        park.Act(() => park.World.FindObjectOfType<ParkNestsPresenter>()!.Placed[Nest1].GetComponent<NestPresenter>()!);

    [Fact]
    public void Debug_cells()
    {
        using var park = NestSceneTests.ParkWithFirstNest();
        park.Settle(FirstSpecies, Nest1);
        park.Win(FirstSpecies);
        var nest = FirstNest(park);
        park.Act(nest.PlayerEnterManagerTrigger);
        park.RunFor(0.5);
        var dialog = park.Act(() => DialogManager.Instance.GetDinoNestedDialog())!;
        var list = dialog.dinoNestedCellViewPresenter!.scroller!;
        Assert.Equal(2, list.ItemCount);
        Assert.Equal(2, list.VisibleCells.Count);
        var view = list.ScrollRect!.Viewport!.Rect;
        var lines = park.Act(() => string.Join("\n", list.VisibleCells.Select(c => c.Name + " " + c.RectTransform.Rect + " active " + c.GameObject.ActiveInHierarchy + " bg " + ((DinoInfoCellView)c).bgImage!.RectTransform.Rect)));
        Assert.Fail(view + "\n" + lines + "\nbg " + dialog.dinoNestedCellViewPresenter.bgSedentaryOrganisms!.Rect + " panel " + dialog.bgImageRect!.Rect);
    }
}
