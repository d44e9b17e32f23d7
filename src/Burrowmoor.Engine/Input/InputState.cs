using System.Numerics;

namespace Burrowmoor.Engine.Input;

/// <summary>
/// This frame's input as the backend saw it: one pointer (the mouse, standing in for the phone's touch)
/// in design units, the keys pressed, and the text typed. The backend fills it before each frame.
/// </summary>
public sealed class InputState
{
    private const int KeyCount = 512;
    private readonly bool[] _pressed = new bool[KeyCount];
    private readonly bool[] _held = new bool[KeyCount];
    private readonly List<char> _typed = new();

    public Vector2 PointerPosition { get; set; }

    /// <summary>The pointer went down this frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>The pointer is down (including the frame it went down).</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>The pointer was let go this frame.</summary>
    public bool PointerReleased { get; private set; }

    /// <summary>The secondary (right) mouse button is down; a phone has none.</summary>
    public bool SecondaryHeld { get; set; }

    /// <summary>Scroll wheel movement this frame, positive upwards.</summary>
    public float Scroll { get; set; }

    public IReadOnlyList<char> TypedText => _typed;

    public bool WasPressed(Key key) => Index(key) is int i && _pressed[i];

    public bool IsHeld(Key key) => Index(key) is int i && _held[i];

    /// <summary>Called by the backend at the start of each frame before it reports new input.</summary>
    public void BeginFrame()
    {
        PointerPressed = false;
        PointerReleased = false;
        Scroll = 0;
        Array.Clear(_pressed);
        _typed.Clear();
    }

    public void SetPointer(Vector2 position, bool down)
    {
        PointerPosition = position;
        if (down && !PointerHeld)
        {
            PointerPressed = true;
        }
        else if (!down && PointerHeld)
        {
            PointerReleased = true;
        }

        PointerHeld = down;
    }

    public void PressKey(Key key)
    {
        if (Index(key) is int i)
        {
            _pressed[i] = true;
            _held[i] = true;
        }
    }

    public void ReleaseKey(Key key)
    {
        if (Index(key) is int i)
        {
            _held[i] = false;
        }
    }

    public void Type(char character) => _typed.Add(character);

    public void Type(string text)
    {
        foreach (var character in text)
        {
            _typed.Add(character);
        }
    }

    private static int? Index(Key key) => (int)key is >= 0 and < KeyCount ? (int)key : null;
}
