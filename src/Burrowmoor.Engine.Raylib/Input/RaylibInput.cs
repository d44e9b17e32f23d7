using Burrowmoor.Engine.Input;
using Burrowmoor.Engine.Raylib.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Burrowmoor.Engine.Raylib.Input;

/// <summary>
/// Feeds one frame of raylib's input to the engine: the left mouse button stands in for the touch
/// (in design units, through the letterbox), keys by their shared numbers, typed characters, the wheel.
/// </summary>
internal sealed class RaylibInput
{
    private readonly HashSet<int> _held = new();
    private readonly List<int> _released = new();

    public void Feed(InputState input, Letterbox letterbox)
    {
        input.BeginFrame();
        input.SetPointer(letterbox.ToDesign(GetMousePosition()), IsMouseButtonDown(MouseButton.Left));
        input.SecondaryHeld = IsMouseButtonDown(MouseButton.Right);
        input.Scroll = GetMouseWheelMove();

        // Our key numbers are raylib's, so a pressed key passes straight through.
        for (int key = GetKeyPressed(); key != 0; key = GetKeyPressed())
        {
            input.PressKey((Key)key);
            _held.Add(key);
        }

        foreach (int key in _held)
        {
            if (!IsKeyDown((KeyboardKey)key))
            {
                _released.Add(key);
            }
        }

        foreach (int key in _released)
        {
            input.ReleaseKey((Key)key);
            _held.Remove(key);
        }

        _released.Clear();

        for (int character = GetCharPressed(); character != 0; character = GetCharPressed())
        {
            if (character is > 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF))
            {
                input.Type(char.ConvertFromUtf32(character));
            }
        }
    }
}
