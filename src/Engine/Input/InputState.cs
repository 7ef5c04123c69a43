using System.Numerics;

namespace Engine.Input;

/// <summary>
/// What the player is doing this frame. The host feeds the raw pointer and keyboard once per frame
/// (<see cref="SetPointer"/>, <see cref="SetKeyboardAxis"/>) before the frame runs; game code reads touches and the joystick.
/// The mouse is finger 0. Touches already claimed by the UI (see <see cref="ClaimedByUi"/>) do not reach the world.
/// </summary>
public sealed class InputState
{
    private readonly List<Touch> touches = [];
    private readonly HashSet<string> keysDown = [];
    private readonly HashSet<string> keysPressed = [];
    private bool pointerWasDown;
    private Vector2 lastPointer;

    public IReadOnlyList<Touch> Touches => touches;
    public int TouchCount => touches.Count;
    public Touch GetTouch(int index) => touches[index];

    /// <summary>Keyboard movement (WASD and arrows), each axis -1 to 1; +Y is "up the screen".</summary>
    public Vector2 KeyboardAxis { get; private set; }

    /// <summary>Window size in pixels.</summary>
    public Vector2 ScreenSize { get; set; } = new(540, 960);

    /// <summary>True when the finger that is down this frame started on a UI element.</summary>
    public bool ClaimedByUi { get; set; }

    /// <summary>Feeds the pointer for the coming frame.</summary>
    public void SetPointer(bool down, Vector2 position)
    {
        touches.Clear();
        if (down)
        {
            var phase = !pointerWasDown ? TouchPhase.Began : (position - lastPointer).LengthSquared() > 0.01f ? TouchPhase.Moved : TouchPhase.Stationary;
            touches.Add(new Touch(0, position, pointerWasDown ? position - lastPointer : Vector2.Zero, phase));
        }
        else if (pointerWasDown)
        {
            touches.Add(new Touch(0, position, position - lastPointer, TouchPhase.Ended));
        }
        if (!down && !pointerWasDown) ClaimedByUi = false;
        pointerWasDown = down;
        lastPointer = position;
    }

    public void SetKeyboardAxis(Vector2 axis)
    {
        if (axis.LengthSquared() > 1) axis = Vector2.Normalize(axis);
        KeyboardAxis = axis;
    }

    /// <summary>Feeds the keys held this frame (names such as "Space", "Escape", "F1").</summary>
    public void SetKeys(IEnumerable<string> down)
    {
        keysPressed.Clear();
        var now = new HashSet<string>(down);
        foreach (var k in now)
            if (!keysDown.Contains(k)) keysPressed.Add(k);
        keysDown.Clear();
        keysDown.UnionWith(now);
    }

    public bool GetKey(string name) => keysDown.Contains(name);
    public bool GetKeyDown(string name) => keysPressed.Contains(name);

    /// <summary>
    /// What was typed this frame, in order: the characters themselves, '\b' for each backspace (held ones repeating)
    /// and '\n' for enter. The host replaces it every frame; empty when nothing was typed.
    /// </summary>
    public string TypedText { get; private set; } = "";

    /// <summary>The text field being typed into, or null; while one is, the host feeds no keyboard axis and no keys, so
    /// the letters of a name do not also walk the avatar or fire key shortcuts.</summary>
    public object? TextFocus { get; set; }

    /// <summary>Feeds what was typed for the coming frame (see <see cref="TypedText"/>).</summary>
    public void SetTypedText(string typed) => TypedText = typed ?? "";

    public Vector2 LastPointerPosition => lastPointer;
    public bool PointerDown => pointerWasDown;
}
