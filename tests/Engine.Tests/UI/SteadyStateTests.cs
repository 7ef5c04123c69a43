/*
 * Guards against garbage in a user interface at rest. A dialog of wrapped rich text, controls and
 * a recycling list is run and drawn with an idle pointer, first to warm up and then under an
 * allocation count that must stay at zero.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class SteadyStateTests : UiFixture
{
    [Fact]
    public void An_unchanging_dialog_allocates_nothing_per_frame_or_per_draw()
    {
        var canvas = NewCanvas();
        var panel = UiFactory.CreateImage(canvas, "Panel", Color.White, 20);
        panel.RectTransform.Stretch(40, 40, 40, 40);
        UiFactory.AddVerticalLayout(panel, 10);
        for (var i = 0; i < 5; i++) UiFactory.CreateText(panel, "Line", $"Hello <b>keeper</b>, this line wraps over a few lines {i}", 40);
        UiFactory.CreateButton(panel, "Ok", "OK");
        UiFactory.CreateSlider(panel, "Volume", 0, 1, 0.5f);
        UiFactory.CreateToggle(panel, "Music", "Music", true);
        var list = UiFactory.CreateRecyclingList(panel, "Dinos", 100);
        list.Setup(() =>
        {
            var rt = UiFactory.CreateRect(list, "Row");
            UiFactory.CreateText(rt, "Label", "row", 30).RectTransform.Stretch();
            return rt.GameObject.AddComponent<ListCellView>();
        });
        list.ItemCount = 100;
        var painter = new NullPainter(new Vector2(540, 960));
        // First-time work such as building rows and growing buffers happens here, before the count
        // starts; without it that work would fail the test.
        for (var i = 0; i < 30; i++)
        {
            Frame(false, Vector2.Zero);
            canvas.Draw(painter);
        }

        // The counter covers this thread only, and one allocation in any of the 120 frames fails
        // the test.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 120; i++)
        {
            Frame(false, Vector2.Zero);
            canvas.Draw(painter);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
