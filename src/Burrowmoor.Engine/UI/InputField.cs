using Burrowmoor.Engine.Input;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Rendering;

namespace Burrowmoor.Engine.UI;

/// <summary>
/// A one-line text entry. A press focuses it (only the focused field receives typing); typed text is
/// added up to <see cref="CharacterLimit"/>, Backspace removes the last character, Enter ends editing,
/// and so does a press anywhere else. Pasted text arrives as typing (<see cref="InputState.Paste"/>). It shows its value, or the placeholder while empty, in
/// <see cref="TextComponent"/>, and draws a blinking caret while focused.
/// </summary>
public sealed class InputField : Graphic, IPointerHandler
{
    private string _value = "";
    private string _placeholder = "";
    private bool _isMasked;

    public event Action<string>? OnValueChanged;

    public event Action<string>? OnEndEdit;

    /// <summary>Where the value (or placeholder) is shown.</summary>
    public Text? TextComponent { get; set; }

    public Color TextColor { get; set; } = Color.Black;

    public Color PlaceholderColor { get; set; } = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>Most characters the value may hold; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public bool Interactable { get; set; } = true;

    /// <summary>Shows each character as <see cref="MaskCharacter"/> (a passcode); the value itself is unchanged.</summary>
    public bool IsMasked
    {
        get => _isMasked;
        set
        {
            _isMasked = value;
            Refresh();
        }
    }

    public const char MaskCharacter = '*';

    public string Placeholder
    {
        get => _placeholder;
        set
        {
            _placeholder = value ?? "";
            Refresh();
        }
    }

    public string Value
    {
        get => _value;
        set => SetValue(value, true);
    }

    public bool IsFocused => Node.Host?.Ui.Focused == this;

    public void SetValueWithoutNotify(string value) => SetValue(value, false);

    /// <summary>Takes the keyboard, as a press on the field does.</summary>
    public void Focus() => Host.Ui.Focus(this);

    /// <summary>Ends editing (if focused), as Enter does.</summary>
    public void EndEdit()
    {
        if (IsFocused)
        {
            Host.Ui.Focus(null);
        }
    }

    protected override void Awake()
    {
        if (TextComponent != null)
        {
            TextComponent.RichText = false;
        }

        Refresh();
    }

    void IPointerHandler.OnPointerDown(in PointerEvent pointer)
    {
        if (Interactable)
        {
            Focus();
        }
    }

    internal void HandleKeyboard(InputState input)
    {
        string value = _value;
        if (input.WasPressed(Key.Backspace))
        {
            value = RemoveLast(value);
        }

        var typed = input.TypedText;
        bool enter = input.WasPressed(Key.Enter);
        for (int i = 0; i < typed.Count; i++)
        {
            char c = typed[i];
            if (c is '\n' or '\r')
            {
                enter = true;
            }
            else if (c == '\b')
            {
                value = RemoveLast(value);
            }
            else if (!char.IsControl(c) && (CharacterLimit <= 0 || value.Length < CharacterLimit))
            {
                value += c;
            }
        }

        SetValue(value, true);
        if (enter)
        {
            EndEdit();
        }
    }

    internal void EditingEnded()
    {
        OnEndEdit?.Invoke(_value);
    }

    protected internal override void OnDraw(IRenderer renderer, Rect rect, float opacity)
    {
        if (!IsFocused || TextComponent == null || TextComponent.Node.IsDestroyed)
        {
            return;
        }

        // The caret blinks on real time so it keeps blinking while the game is paused.
        if ((long)(Host.Clock.UnscaledTime * 2) % 2 == 1)
        {
            return;
        }

        var end = TextComponent.EndPosition(renderer.TextMeasurer, out float lineHeight);
        float width = MathF.Max(2, lineHeight * 0.08f);
        renderer.FillRect(new Rect(end.X + 1, end.Y, width, lineHeight), Multiply(TextColor, Tint, opacity * Color.A));
    }

    private static string RemoveLast(string value)
    {
        if (value.Length == 0)
        {
            return value;
        }

        int cut = value.Length >= 2 && char.IsLowSurrogate(value[^1]) && char.IsHighSurrogate(value[^2]) ? 2 : 1;
        return value[..^cut];
    }

    private void SetValue(string? value, bool notify)
    {
        value ??= "";
        if (CharacterLimit > 0 && value.Length > CharacterLimit)
        {
            value = value[..CharacterLimit];
        }

        bool changed = !string.Equals(value, _value, StringComparison.Ordinal);
        _value = value;
        Refresh();
        if (changed && notify)
        {
            OnValueChanged?.Invoke(value);
        }
    }

    private void Refresh()
    {
        if (TextComponent == null)
        {
            return;
        }

        bool empty = _value.Length == 0;
        TextComponent.Value = empty ? _placeholder : _isMasked ? new string(MaskCharacter, _value.Length) : _value;
        TextComponent.Color = empty ? PlaceholderColor : TextColor;
    }
}
