using System.Numerics;
using Engine.Input;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Feeds the window's mouse and keyboard into <see cref="InputState"/> once a frame: the left button is finger 0,
/// WASD and the arrow keys are the keyboard axis, and held keys go by name ("A", "Space", "Escape", "F1"). Typed
/// characters (the window's text input, so shift and the keyboard layout apply), backspaces with their repeats and
/// enter become <see cref="InputState.TypedText"/>; while a text field has the focus the axis and the keys stay empty.
/// </summary>
public sealed class RaylibInput
{
    private static readonly (KeyboardKey Key, string Name)[] Keys = BuildKeys();
    private readonly List<string> held = [];
    private readonly System.Text.StringBuilder typed = new();

    public void Feed(InputState input, Vector2 screenSize)
    {
        input.ScreenSize = screenSize;
        input.SetPointer(Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.GetMousePosition());

        FeedTyped(input);
        if (input.TextFocus != null)
        {
            input.SetKeyboardAxis(Vector2.Zero);
            held.Clear();
            input.SetKeys(held);
            return;
        }

        float x = 0, y = 0;
        if (Raylib.IsKeyDown(KeyboardKey.D) || Raylib.IsKeyDown(KeyboardKey.Right)) x += 1;
        if (Raylib.IsKeyDown(KeyboardKey.A) || Raylib.IsKeyDown(KeyboardKey.Left)) x -= 1;
        if (Raylib.IsKeyDown(KeyboardKey.W) || Raylib.IsKeyDown(KeyboardKey.Up)) y += 1;
        if (Raylib.IsKeyDown(KeyboardKey.S) || Raylib.IsKeyDown(KeyboardKey.Down)) y -= 1;
        input.SetKeyboardAxis(new Vector2(x, y));

        held.Clear();
        foreach (var (key, name) in Keys)
            if (Raylib.IsKeyDown(key)) held.Add(name);
        input.SetKeys(held);
    }

    /// <summary>Lets go of everything (focus lost: the window hears no key-up for keys released elsewhere).</summary>
    public void Release(InputState input, Vector2 screenSize)
    {
        input.ScreenSize = screenSize;
        input.SetPointer(false, input.LastPointerPosition);
        input.SetKeyboardAxis(Vector2.Zero);
        held.Clear();
        input.SetKeys(held);
        input.SetTypedText("");
    }

    private void FeedTyped(InputState input)
    {
        typed.Clear();
        // Raylib queues the frame's characters as code points; GetCharPressed hands them out one by one until 0.
        for (var c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
            if (c <= 0x10FFFF && (c < 0xD800 || c > 0xDFFF)) typed.Append(char.ConvertFromUtf32(c));
        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) typed.Append('\b');
        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)) typed.Append('\n');
        input.SetTypedText(typed.ToString());
    }

    private static (KeyboardKey, string)[] BuildKeys()
    {
        var keys = new List<(KeyboardKey, string)>();
        for (var k = KeyboardKey.A; k <= KeyboardKey.Z; k++) keys.Add((k, k.ToString()));
        for (var k = KeyboardKey.Zero; k <= KeyboardKey.Nine; k++) keys.Add((k, ((int)(k - KeyboardKey.Zero)).ToString(System.Globalization.CultureInfo.InvariantCulture)));
        for (var k = KeyboardKey.F1; k <= KeyboardKey.F12; k++) keys.Add((k, k.ToString()));
        keys.AddRange([
            (KeyboardKey.Space, "Space"), (KeyboardKey.Escape, "Escape"), (KeyboardKey.Enter, "Enter"), (KeyboardKey.Tab, "Tab"),
            (KeyboardKey.Backspace, "Backspace"), (KeyboardKey.Delete, "Delete"), (KeyboardKey.Up, "Up"), (KeyboardKey.Down, "Down"),
            (KeyboardKey.Left, "Left"), (KeyboardKey.Right, "Right"), (KeyboardKey.Home, "Home"), (KeyboardKey.End, "End"),
            (KeyboardKey.PageUp, "PageUp"), (KeyboardKey.PageDown, "PageDown"), (KeyboardKey.LeftShift, "LeftShift"),
            (KeyboardKey.RightShift, "RightShift"), (KeyboardKey.LeftControl, "LeftControl"), (KeyboardKey.RightControl, "RightControl"),
            (KeyboardKey.LeftAlt, "LeftAlt"), (KeyboardKey.RightAlt, "RightAlt"), (KeyboardKey.Minus, "Minus"), (KeyboardKey.Equal, "Equal"),
        ]);
        return [.. keys];
    }
}
