using System.Globalization;
using System.Numerics;
using Engine.Input;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A one-line text entry: a tap focuses it, then the frame's typed text (<see cref="InputState.TypedText"/>) edits
/// its <see cref="Text"/> at the end, with a blinking caret after the last character. Enter, a touch that starts
/// anywhere else, or the field going inactive or non-interactable ends the edit and raises <see cref="OnEndEdit"/>
/// with the text. <see cref="CharacterLimit"/> caps the length in characters as the player sees them (an emoji or a
/// letter with its accent counts once, and a backspace removes it whole).
/// </summary>
/// <remarks>
/// The label draws the text literally (no rich-text tags), so a typed "&lt;b&gt;" stays what was typed. While the
/// field has the focus it holds <see cref="InputState.TextFocus"/>, so the host keeps the letters from also walking
/// the avatar. The caret sits after the text on the label's horizontal alignment; the label is expected to be one line.
/// </remarks>
public sealed class InputField : Selectable, IPointerClickHandler
{
    /// <summary>Seconds of each half of the caret's blink (shown, then hidden).</summary>
    public const float CaretBlinkSeconds = 0.5f;

    public const float CaretWidth = 4f;

    private string text = "";
    private Text? textComponent;
    private Image? caret;
    private double focusedAt;

    /// <summary>The label showing the text; its rich text is switched off.</summary>
    public Text? TextComponent
    {
        get => textComponent;
        set
        {
            textComponent = value;
            if (value == null) return;
            value.RichText = false;
            value.SetText(text);
            if (caret != null) caret.Color = value.Color;
        }
    }

    /// <summary>Most characters the text may hold; 0 or less for no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>True from the tap that focused the field to the end of the edit.</summary>
    public bool IsFocused { get; private set; }

    /// <summary>Raised with the new text at each change while editing (and when <see cref="Text"/> is set to a new value).</summary>
    public UiValueEvent<string> OnValueChanged { get; } = new();

    /// <summary>Raised with the text once per edit, when it ends (enter, a touch elsewhere, the field going away).</summary>
    public UiValueEvent<string> OnEndEdit { get; } = new();

    /// <summary>The caret's bar (made with the field), shown only while focused.</summary>
    public Image? Caret => caret;

    /// <summary>The text; setting it cuts it to the limit, shows it and raises <see cref="OnValueChanged"/> when it changed.</summary>
    public string Text
    {
        get => text;
        set
        {
            if (!Assign(value)) return;
            OnValueChanged.Invoke(text);
        }
    }

    /// <summary>Sets the text (cut to the limit) without raising <see cref="OnValueChanged"/>, for a view showing its model.</summary>
    public void SetTextWithoutNotify(string value) => Assign(value);

    /// <summary>Focuses the field for typing (what a tap does).</summary>
    public void ActivateInputField()
    {
        if (!IsInteractable()) return;
        if (IsFocused) return;
        IsFocused = true;
        focusedAt = World.Clock.UnscaledTime;
        World.Input.TextFocus = this;
        // Over the label, whichever was added to the field last.
        caret?.Transform.SetAsLastSibling();
        RefreshCaret();
    }

    /// <summary>Ends the edit when one is under way, raising <see cref="OnEndEdit"/> with the text.</summary>
    public void DeactivateInputField()
    {
        if (!IsFocused) return;
        IsFocused = false;
        if (ReferenceEquals(World.Input.TextFocus, this)) World.Input.TextFocus = null;
        RefreshCaret();
        OnEndEdit.Invoke(text);
    }

    public void OnPointerClick(PointerEventData eventData) => ActivateInputField();

    /// <summary>The text after applying one frame's typing to <paramref name="current"/>: characters appended up to the limit, '\b' removing the last character, stopping at the first '\n' or '\r'.</summary>
    public static string Apply(string current, string typed, int characterLimit, out bool submitted)
    {
        submitted = false;
        if (string.IsNullOrEmpty(typed)) return current;
        var result = current;
        var i = 0;
        while (i < typed.Length)
        {
            var c = typed[i];
            if (c is '\n' or '\r')
            {
                submitted = true;
                break;
            }
            if (c == '\b')
            {
                result = DropLast(result);
                i++;
                continue;
            }
            // One character as the player sees it: a surrogate pair, or a letter with its combining marks.
            var length = StringInfo.GetNextTextElementLength(typed, i);
            var element = typed.Substring(i, length);
            i += length;
            if (char.IsControl(element, 0)) continue;
            if (characterLimit > 0 && new StringInfo(result).LengthInTextElements >= characterLimit) continue;
            result += element;
        }
        return result;
    }

    protected internal override void Awake()
    {
        base.Awake();
        caret = UiFactory.CreateImage(this, "Caret", textComponent?.Color ?? UI.Text.DefaultColor);
        caret.RaycastTarget = false;
        caret.GameObject.SetActive(false);
    }

    protected internal override void Update()
    {
        if (!IsFocused) return;
        if (!IsInteractable() || TouchBeganElsewhere())
        {
            DeactivateInputField();
            return;
        }
        var typed = World.Input.TypedText;
        if (typed.Length > 0)
        {
            var edited = Apply(text, typed, CharacterLimit, out var submitted);
            if (edited != text)
            {
                Assign(edited);
                // Typing restarts the blink shown, so the caret is never hidden right after a key.
                focusedAt = World.Clock.UnscaledTime;
                OnValueChanged.Invoke(text);
            }
            if (submitted)
            {
                DeactivateInputField();
                return;
            }
        }
        RefreshCaret();
    }

    protected internal override void OnDisable()
    {
        // Going away mid-edit keeps what was typed: the edit ends as if the player had tapped elsewhere.
        DeactivateInputField();
        base.OnDisable();
    }

    private bool Assign(string? value)
    {
        value ??= "";
        if (CharacterLimit > 0)
        {
            var info = new StringInfo(value);
            if (info.LengthInTextElements > CharacterLimit) value = info.SubstringByTextElements(0, CharacterLimit);
        }
        if (value == text) return false;
        text = value;
        textComponent?.SetText(text);
        if (IsFocused) RefreshCaret();
        return true;
    }

    private static string DropLast(string value)
    {
        if (value.Length == 0) return value;
        var info = new StringInfo(value);
        return info.SubstringByTextElements(0, info.LengthInTextElements - 1);
    }

    /// <summary>A touch started this frame somewhere that is not this field (or on nothing of the UI at all).</summary>
    private bool TouchBeganElsewhere()
    {
        var input = World.Input;
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.Phase != TouchPhase.Began) continue;
            var system = UiEventSystem.Find(World);
            var point = new CanvasMapping(input.ScreenSize).ScreenToCanvas(touch.Position);
            var hit = system?.Raycast(point);
            if (hit == null || !(hit.Transform == Transform || hit.Transform.IsChildOf(Transform))) return true;
        }
        return false;
    }

    private void RefreshCaret()
    {
        if (caret == null || caret.IsDestroyed) return;
        var shown = IsFocused && textComponent != null && ((World.Clock.UnscaledTime - focusedAt) % (2 * CaretBlinkSeconds)) < CaretBlinkSeconds;
        if (caret.GameObject.ActiveSelf != shown) caret.GameObject.SetActive(shown);
        if (!shown || textComponent == null) return;

        // Placed in the field's own rect, after the text as the label aligns it.
        var label = textComponent.RectTransform.Rect;
        var field = RectTransform.Rect;
        var width = MathF.Min(textComponent.PreferredWidth, label.Width);
        var column = (int)textComponent.Alignment % 3;
        var row = (int)textComponent.Alignment / 3;
        var x = column switch
        {
            0 => label.X + width,
            1 => label.X + (label.Width + width) * 0.5f,
            _ => label.Right,
        };
        var height = textComponent.FontSize * 1.1f;
        var y = row switch
        {
            0 => label.Y,
            1 => label.Y + (label.Height - height) * 0.5f,
            _ => label.Bottom - height,
        };
        caret.RectTransform.Place(Vector2.Zero, new Vector2(x - field.X + 2f, y - field.Y), new Vector2(CaretWidth, height), Vector2.Zero);
    }
}
