/*
 * Checks the save-slot panel from stored JSON to rows and back. A test puts slot JSON into the
 * store before the game starts, opens the panel, works its rows by direct calls or by scripted
 * pointer and keys, then reads the store again to see what was kept. Rows are sorted by time,
 * newest first, so with TwoSlots row 0 is slot b and row 1 is slot a; the row indexes used below
 * depend on that.
 */
using Engine.Storage;
using Quillbay.Tests.Park;
using VIRuvu;
using static Quillbay.Tests.Daily.DailyTaskPark;
using Slot = VIRuvu.SingleArchiveCell.SingleArchiveModel;

namespace Quillbay.Tests.Daily;

/// <summary>The developers' save-slot panel: newest slot first, renaming kept, the alert only asks.</summary>
public sealed class ArchiveViewTests
{
    /// <summary>
    /// Stores the text as given, without parsing it, so a test can also start from broken JSON.
    /// </summary>
    private static MemoryKeyValueStore Saved(string json)
    {
        var store = new MemoryKeyValueStore();
        store.SetString(ArchiveViewPresenter.Keys.ARCHIVE_MODELS, json);
        return store;
    }

    /// <summary>
    /// Slot a comes first in the text but is one day older than b, so plain reading order would
    /// fail the sorting test. Its empty name makes the row show the Unnamed text.
    /// </summary>
    private const string TwoSlots =
        "{\"a\": {\"level\": 3, \"cons_count\": 4, \"name\": \"\", \"time\": 1781085600000, \"storage_key\": \"k_a\"},"
        + " \"b\": {\"level\": 9, \"cons_count\": 12, \"name\": \"late game\", \"time\": 1781172000000, \"storage_key\": \"k_b\"}}";

    [Fact]
    public void The_panel_lists_the_slots_newest_first_and_hides_the_spare_rows()
    {
        using var park = Start(store: Saved(TwoSlots));
        var panel = park.Act(ArchiveViewPresenter.Open);
        park.RunFrame();

        var rows = park.Act(() => panel.singleArchiveCells.Select(c => (c.GameObject.ActiveSelf, c.levelText!.Value, c.nameField!.Text)).ToList());
        Assert.Equal((true, "9", "late game"), rows[0]);
        Assert.Equal((true, "3", SingleArchiveCell.Unnamed), rows[1]);
        Assert.All(rows.Skip(2), r => Assert.False(r.ActiveSelf));
        Assert.Equal(BaseTime(park, 1781172000000), park.Act(() => panel.singleArchiveCells[0].timeText!.Value));
    }

    /// <summary>
    /// The expected time is formatted inside the game with the row's own LocalTime, so the test
    /// does not depend on the time zone or culture of the machine.
    /// </summary>
    private static string BaseTime(TestGame park, long ms) =>
        park.Act(() => SingleArchiveCell.LocalTime(ms).ToString(System.Globalization.CultureInfo.CurrentCulture));

    [Fact]
    public void A_renamed_slot_is_saved_under_the_panel_s_key()
    {
        using var park = Start(store: Saved(TwoSlots));
        var panel = park.Act(ArchiveViewPresenter.Open);
        park.RunFrame();

        park.Act(() => panel.singleArchiveCells[1].EndNameEdit("first try"));

        var saved = Engine.Data.Json.Deserialize<Dictionary<string, Slot>>(park.Store.GetString(ArchiveViewPresenter.Keys.ARCHIVE_MODELS, ""))!;
        Assert.Equal("first try", saved["a"].Name);
        // Saving writes the whole list again, so the slot that was not renamed must come through
        // with its fields unchanged.
        Assert.Equal(("late game", "k_b", 12), (saved["b"].Name, saved["b"].StorageKey, saved["b"].ConsCount));
        Assert.Equal("first try", park.Act(() => panel.singleArchiveCells[1].nameField!.Text));
    }

    /// <summary>Taps the centre of <paramref name="field"/> as the window's pointer would.</summary>
    private static void Tap(TestGame park, Engine.Component field)
    {
        // The field's rectangle is in canvas units while the pointer works in screen units, so the
        // centre is converted first.
        var at = park.Act(() =>
        {
            var rect = field.GameObject.GetComponent<Engine.UI.RectTransform>()!.Rect;
            var canvas = field.GameObject.GetComponentInParent<Engine.UI.Canvas>()!;
            return canvas.CanvasToScreen(rect.Position + rect.Size * 0.5f);
        });
        park.Host.MoveTo(at);
        // Press and release fall in separate frames, so the input sees the button go down and then
        // up.
        park.Host.Press(at);
        park.RunFrame();
        park.Host.Release();
        park.RunFrame();
    }

    /// <summary>
    /// Sends the text as one frame's typing; a backspace character deletes and a newline confirms
    /// the name.
    /// </summary>
    private static void Type(TestGame park, string typed)
    {
        park.Host.Script(input => input.SetTypedText(typed));
        park.RunFrame();
    }

    /// <summary>
    /// Reads the name from the store and not from the panel, which shows whether a rename was
    /// really saved.
    /// </summary>
    private static string? SavedName(TestGame park, string slot) =>
        Engine.Data.Json.Deserialize<Dictionary<string, Slot>>(park.Store.GetString(ArchiveViewPresenter.Keys.ARCHIVE_MODELS, ""))![slot].Name;

    [Fact]
    public void Typing_a_name_into_a_row_and_pressing_enter_renames_and_saves_the_slot()
    {
        using var park = Start(store: Saved(TwoSlots));
        var panel = park.Act(ArchiveViewPresenter.Open);
        park.RunFrame();
        var field = park.Act(() => panel.singleArchiveCells[0].nameField!);

        Tap(park, field);
        Assert.True(park.Act(() => field.IsFocused));
        // Four backspaces take "game" off "late game", and "boss" then makes "late boss".
        Type(park, "\b\b\b\bboss");
        Assert.Equal("late boss", park.Act(() => field.Text));
        Assert.Equal("late game", SavedName(park, "b")); // nothing stored while typing
        Type(park, "\n");

        Assert.Equal("late boss", SavedName(park, "b"));
        Assert.False(park.Act(() => field.IsFocused));
        Assert.Equal("late boss", park.Act(() => panel.singleArchiveCells[0].nameField!.Text));

        // A long name stops at the row's limit.
        Tap(park, field);
        // Enter dropped the focus, hence the new tap. The 40 letters run over NameLimit, and the
        // stored name must have exactly that length.
        Type(park, new string('x', 40) + "\n");
        Assert.Equal(SingleArchiveCell.NameLimit, SavedName(park, "b")!.Length);
    }

    [Fact]
    public void Closing_the_panel_in_the_middle_of_a_rename_keeps_the_typed_name()
    {
        using var park = Start(store: Saved(TwoSlots));
        var panel = park.Act(ArchiveViewPresenter.Open);
        park.RunFrame();
        var field = park.Act(() => panel.singleArchiveCells[1].nameField!);

        Tap(park, field);
        // The backspaces clear the Unnamed text the row starts with, so the two typed characters
        // become the whole name. No Enter follows: closing has to save it.
        Type(park, "\b\b\b起点");
        park.Act(() => panel.closeButton!.OnClick.Invoke());
        park.RunFrame();

        Assert.False(park.Act(() => panel.GameObject.ActiveSelf));
        Assert.Equal("起点", SavedName(park, "a"));
        // The hidden field must give up the text focus, or later typing would still go to it.
        Assert.Null(park.Act(() => park.World.Input.TextFocus));
    }

    [Fact]
    public void Replace_and_delete_only_ask_and_either_answer_just_closes_the_alert()
    {
        using var park = Start(store: Saved(TwoSlots));
        var panel = park.Act(ArchiveViewPresenter.Open);
        park.RunFrame();

        park.Act(() => panel.singleArchiveCells[0].deleteButton!.OnClick.Invoke());
        Assert.Equal((ArchiveViewPresenter.AlertPurpose.Delete, true, ArchiveViewPresenter.DeleteTitle), park.Act(() => (panel.currentAlertPurpose, panel.alertView!.ActiveSelf, panel.alertTitleText!.Value)));
        Assert.StartsWith(ArchiveViewPresenter.DeleteContent, park.Act(() => panel.alertContentText!.Value));

        park.Act(() => panel.alertConfirmButton!.OnClick.Invoke());
        Assert.Equal((ArchiveViewPresenter.AlertPurpose.None, false), park.Act(() => (panel.currentAlertPurpose, panel.alertView!.ActiveSelf)));
        // Confirming the delete removes nothing: both slots are still in the list.
        Assert.Equal(2, park.Act(() => panel.singleArchiveModels.Count));

        park.Act(() => panel.singleArchiveCells[1].replaceButton!.OnClick.Invoke());
        Assert.Equal(ArchiveViewPresenter.ReplaceTitle, park.Act(() => panel.alertTitleText!.Value));
        // Here the whole panel is closed with the alert still open, and that must reset the
        // alert's purpose as well.
        park.Act(() => panel.closeButton!.OnClick.Invoke());
        Assert.Equal((false, ArchiveViewPresenter.AlertPurpose.None), park.Act(() => (panel.GameObject.ActiveSelf, panel.currentAlertPurpose)));
    }

    [Fact]
    public void An_unreadable_slot_list_is_kept_aside_and_the_panel_opens_empty()
    {
        using var park = Start(store: Saved("{\"a\": [oops"));
        // The error is announced before the panel opens, because opening is what reads the list
        // and reports it.
        park.ExpectError("is unreadable");
        var panel = park.Act(ArchiveViewPresenter.Open);
        park.RunFrame();

        Assert.All(park.Act(() => panel.singleArchiveCells.Select(c => c.GameObject.ActiveSelf).ToList()), Assert.False);
        // The broken text is kept unchanged under the same key with a suffix, so it can still be
        // recovered.
        Assert.Equal("{\"a\": [oops", park.Store.GetString(ArchiveViewPresenter.Keys.ARCHIVE_MODELS + ".UNREADABLE", ""));
    }
}
