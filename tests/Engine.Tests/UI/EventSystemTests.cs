/*
 * Drives the UI event system with scripted touches and checks which element is hit, who owns a
 * touch and which handlers run. Each test builds its canvas first, then either asks Raycast
 * directly or plays a gesture with Press, MoveTo, Release, Tap or Drag, which also run the frames
 * in which the event system works. Boxes are placed at known canvas coordinates, so each touch
 * point can be checked against them by hand. The later tests follow whole gestures: press
 * feedback, claiming, scrolling and the order of events.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class EventSystemTests : UiFixture
{
    /// <summary>
    /// Call it after a canvas exists, as the tests do; the result is taken to be non-null.
    /// </summary>
    private static UiEventSystem Events(World world) => UiEventSystem.Find(world)!;

    [Fact]
    public void Hit_testing_takes_the_highest_canvas_then_the_last_sibling_then_the_child()
    {
        var low = NewCanvas(0, "Low");
        var high = NewCanvas(5, "High");
        var under = Box(low, "Under", 0, 0, 500, 500);
        // First covers 100 to 400 on both axes and Second 200 to 500, so 250 lies in both and 150
        // only in First. Child takes the corner of First from 100 to 150.
        var first = Box(high, "First", 100, 100, 300, 300);
        var second = Box(high, "Second", 200, 200, 300, 300);
        var child = Box(first, "Child", 0, 0, 50, 50);
        var events = Events(World);

        Assert.Same(second, events.Raycast(new Vector2(250, 250)));  // both siblings: the later one
        Assert.Same(first, events.Raycast(new Vector2(150, 150)));
        Assert.Same(child, events.Raycast(new Vector2(110, 110)));   // child over parent
        Assert.Same(under, events.Raycast(new Vector2(50, 50)));

        // No frame runs between the change and the next raycast, so the new order must count at
        // once.
        high.SortOrder = -1;
        Assert.Same(under, events.Raycast(new Vector2(250, 250)));

        // An element that is no raycast target is skipped and the search goes on below it, here to
        // its earlier sibling.
        second.RaycastTarget = false;
        high.SortOrder = 5;
        Assert.Same(first, events.Raycast(new Vector2(250, 250)));
        Assert.Null(events.Raycast(new Vector2(900, 900)));
    }

    [Fact]
    public void A_canvas_group_that_does_not_block_raycasts_lets_touches_through_its_whole_subtree()
    {
        var low = NewCanvas(0);
        var high = NewCanvas(1);
        var under = Box(low, "Under", 0, 0, 500, 500);
        var overlay = Box(high, "Overlay", 0, 0, 500, 500);
        var inner = Box(overlay, "Inner", 0, 0, 100, 100);
        var events = Events(World);
        Assert.Same(inner, events.Raycast(new Vector2(50, 50)));

        // The group sits on the overlay, yet the point tested lies on its child: the setting has
        // to reach the whole subtree for the touch to fall through to the lower canvas.
        var group = overlay.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        Assert.Same(under, events.Raycast(new Vector2(50, 50)));

        group.BlocksRaycasts = true;
        group.Alpha = 0;    // invisible but still blocking, as in Unity
        Assert.Same(inner, events.Raycast(new Vector2(50, 50)));
    }

    [Fact]
    public void A_button_clicks_only_when_released_over_it()
    {
        var canvas = NewCanvas();
        var button = UiFactory.CreateButton(canvas, "Ok", "OK");
        button.RectTransform.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(300, 100));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var inside = new Vector2(200, 150);
        var outside = new Vector2(600, 600);

        Tap(inside);
        Assert.Equal(1, clicks);

        // Pressed on the button but released 300 units beyond it, so the count stays at 1.
        Drag(inside, outside);
        Assert.Equal(1, clicks);

        Drag(inside, outside, inside);  // back over it before letting go
        Assert.Equal(2, clicks);

        Drag(outside, inside);          // began on the world
        Assert.Equal(2, clicks);

        button.Interactable = false;
        Tap(inside);
        Assert.Equal(2, clicks);

        button.Interactable = true;
        // The button itself is interactable again; the group on the canvas above it is enough to
        // stop the click.
        canvas.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        Tap(inside);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_pressed_button_shrinks_and_gets_its_own_scale_back_when_let_go_or_disabled()
    {
        var canvas = NewCanvas();
        var button = UiFactory.CreateButton(canvas, "Ok", "OK");
        button.RectTransform.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(300, 100));
        // An own scale other than 1 shows that the press multiplies it (2 * 0.95 = 1.9) and that
        // letting go restores it instead of setting 1.
        button.Transform.LocalScale = new Vector3(2, 2, 1);
        var at = new Vector2(250, 150);

        Press(at);
        // The scale changes over several frames, so each check first waits for it to settle.
        Frames(10);
        Assert.Equal(1.9f, button.Transform.LocalScale.X, 3);
        Assert.True(button.IsPressed);

        MoveTo(new Vector2(900, 900));  // dragged off: no longer pressed
        Frames(10);
        Assert.Equal(2f, button.Transform.LocalScale.X, 3);
        MoveTo(at);
        Frames(10);
        Assert.Equal(1.9f, button.Transform.LocalScale.X, 3);

        Release();
        Frames(10);
        Assert.Equal(new Vector3(2, 2, 1), button.Transform.LocalScale);

        Press(at);
        Frames(2);
        // Disabled in the middle of the press. The scale must be back at once, since no further
        // frame runs before the check.
        button.GameObject.SetActive(false);
        Assert.Equal(new Vector3(2, 2, 1), button.Transform.LocalScale);
    }

    [Fact]
    public void Touches_that_begin_on_the_ui_are_claimed_before_any_update_runs()
    {
        // The watcher exists before the UI, so it would run first in a plain Update order.
        var watcher = new GameObject("Joystick").AddComponent<ClaimWatcher>();
        var canvas = NewCanvas();
        Box(canvas, "Panel", 0, 0, 500, 500);

        // Press, MoveTo and Release each give the watcher one frame with a touch, hence three
        // entries. Ownership is decided where the touch begins and holds until it ends.
        Press(new Vector2(100, 100));
        MoveTo(new Vector2(800, 800));   // still the UI's touch, though off the panel
        Release();
        // A frame without a touch adds no entry and clears the claim.
        Frames(1);
        Assert.Equal([true, true, true], watcher.Seen);
        Assert.False(World.Input.ClaimedByUi);

        watcher.Seen.Clear();
        Press(new Vector2(800, 800));
        MoveTo(new Vector2(100, 100));   // a world touch stays the world's over the panel
        Release();
        Assert.Equal([false, false, false], watcher.Seen);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_in_a_scroll_view_scrolls_and_does_not_click()
    {
        var canvas = NewCanvas();
        var scroll = UiFactory.CreateScrollView(canvas, "List");
        scroll.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(600, 600));
        scroll.Content!.SizeDelta = new Vector2(0, 2000);
        var button = UiFactory.CreateButton(scroll.Content, "Row", "Row");
        button.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(500, 200));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // The press lands on the button (0 to 200 high) and the finger then travels 140 units up.
        // The scroll view takes over the gesture, so the button loses its press and releasing does
        // not click, even though the content has moved along under the finger.
        Drag(new Vector2(100, 150), new Vector2(100, 130), new Vector2(100, 60), new Vector2(100, 10));

        Assert.Equal(0, clicks);
        // Y grows downwards, so content scrolled up has a negative position.
        Assert.True(scroll.Content.AnchoredPosition.Y < -100, $"content at {scroll.Content.AnchoredPosition}");
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void Handlers_hear_down_up_click_and_the_drag_sequence_in_order()
    {
        var canvas = NewCanvas();
        var box = Box(canvas, "Box", 0, 0, 400, 400);
        var log = box.GameObject.AddComponent<PointerEventLog>();

        Tap(new Vector2(10, 10));
        Assert.Equal(["enter", "init", "down", "up", "click", "exit"], log.Entries);

        log.Entries.Clear();
        // The first move of 5 units is too short to start a drag. The move to 40 gives both begin
        // and drag, the one to 60 another drag. The click still comes, before end, because the
        // finger is released over the box that was pressed.
        Drag(new Vector2(10, 10), new Vector2(15, 10), new Vector2(40, 10), new Vector2(60, 10));
        Assert.Equal(["enter", "init", "down", "begin", "drag", "drag", "up", "click", "end", "exit"], log.Entries);
    }
}
