/*
 * Stores each renderer call as a DrawCommand, with text copied into one shared character buffer
 * that commands address by start and length. A pass begins with Clear and then records;
 * CommonPrefix finds where it departs from another list, and Replay sends a range of calls on. To
 * start in the middle, call ReplayOpenClips with the start index first, so that the target has the
 * clips the skipped calls left open.
 */
using System.Numerics;
using Burrowmoor.Engine.Maths;

namespace Burrowmoor.Engine.Rendering;

/// <summary>
/// A renderer that records the calls of a draw pass so they can be played into another renderer, in
/// part or whole, and compared with another pass's calls: the part two frames share drew the same.
/// </summary>
public sealed class DrawList : IRenderer
{
    private readonly List<DrawCommand> _commands = new();
    /// <summary>
    /// Scratch result of FindOpenClips: command indexes, innermost clip first. It is refilled on
    /// each query, so queries on one list must not overlap.
    /// </summary>
    private readonly List<int> _openClips = new();
    private char[] _text = new char[1024];
    private int _textLength;

    public DrawList(ITextMeasurer measurer) => TextMeasurer = measurer;

    public ITextMeasurer TextMeasurer { get; set; }

    public int Count => _commands.Count;

    public DrawCommand this[int index] => _commands[index];

    /// <summary>
    /// Keeps the character buffer for reuse. The next pass overwrites it from the start, so a
    /// command or text span kept from before no longer gives its old text.
    /// </summary>
    public void Clear()
    {
        _commands.Clear();
        _textLength = 0;
    }

    public void FillRect(Rect rect, Color color) => _commands.Add(new DrawCommand(DrawCommandKind.FillRect, rect, default, color, 0));

    public void DrawRectOutline(Rect rect, float thickness, Color color) =>
        _commands.Add(new DrawCommand(DrawCommandKind.RectOutline, rect, default, color, thickness));

    /// <summary>
    /// The version is copied now because the image can change later while the reference stays
    /// equal. Replay still draws the image as it is at that time.
    /// </summary>
    public void DrawImage(PixelImage image, Rect source, Rect destination, Color tint, float rotationDegrees = 0) =>
        _commands.Add(new DrawCommand(DrawCommandKind.Image, destination, source, tint, rotationDegrees, image, image.Version));

    public void DrawRadial(PixelImage? image, Rect source, Rect destination, float fill, Color tint) =>
        _commands.Add(new DrawCommand(DrawCommandKind.Radial, destination, source, tint, fill, image, image?.Version ?? 0));

    public void DrawText(ReadOnlySpan<char> text, Vector2 position, float fontSize, Color color)
    {
        if (_textLength + text.Length > _text.Length)
        {
            // Doubling keeps copies rare, and the second term covers one long text: with 1000 of
            // 1024 characters used, 100 more grow the buffer to 2048, but 3000 more grow it to
            // 4000.
            Array.Resize(ref _text, Math.Max(_text.Length * 2, _textLength + text.Length));
        }

        text.CopyTo(_text.AsSpan(_textLength));
        // Only the position of this rectangle means anything; the font size travels in Value.
        _commands.Add(new DrawCommand(DrawCommandKind.Text, new Rect(position.X, position.Y, 0, 0), default, color, fontSize, null, 0, _textLength, text.Length));
        _textLength += text.Length;
    }

    public void DrawView3D(View3D view, Rect destination) => _commands.Add(new DrawCommand(DrawCommandKind.View3D, destination, default, default, 0, view));

    public void PushClip(Rect rect) => _commands.Add(new DrawCommand(DrawCommandKind.PushClip, rect, default, default, 0));

    public void PopClip() => _commands.Add(new DrawCommand(DrawCommandKind.PopClip, default, default, default, 0));

    /// <summary>The text of a recorded text call.</summary>
    public ReadOnlySpan<char> TextOf(in DrawCommand command) => _text.AsSpan(command.TextStart, command.TextLength);

    /// <summary>
    /// How many calls from the start this list and the other make alike. A 3D view is never alike: its
    /// camera and maze change in place.
    /// </summary>
    public int CommonPrefix(DrawList other)
    {
        int count = Math.Min(Count, other.Count);
        for (int i = 0; i < count; i++)
        {
            var mine = _commands[i];
            var theirs = other._commands[i];
            // Subjects are compared by reference, so equal content in two objects counts as a
            // difference. Characters are compared last, once SameCall has found equal lengths.
            if (mine.Kind == DrawCommandKind.View3D || !SameCall(mine, theirs) || !ReferenceEquals(mine.Subject, theirs.Subject)
                || (mine.Kind == DrawCommandKind.Text && !TextOf(mine).SequenceEqual(other.TextOf(theirs))))
            {
                return i;
            }
        }

        // One list may be longer; the calls beyond this index exist only there.
        return count;
    }

    /// <summary>Plays the calls from <paramref name="start"/> up to (not including) <paramref name="end"/> into the renderer.</summary>
    public void Replay(IRenderer target, int start, int end)
    {
        // An empty range, with start at or past end, plays nothing. Clips are sent as recorded,
        // without balancing pushes and pops.
        for (int i = start; i < end; i++)
        {
            var command = _commands[i];
            switch (command.Kind)
            {
                case DrawCommandKind.FillRect:
                    target.FillRect(command.Rect, command.Color);
                    break;
                case DrawCommandKind.RectOutline:
                    target.DrawRectOutline(command.Rect, command.Value, command.Color);
                    break;
                case DrawCommandKind.Image:
                    target.DrawImage((PixelImage)command.Subject!, command.Source, command.Rect, command.Color, command.Value);
                    break;
                case DrawCommandKind.Radial:
                    target.DrawRadial((PixelImage?)command.Subject, command.Source, command.Rect, command.Value, command.Color);
                    break;
                case DrawCommandKind.Text:
                    target.DrawText(TextOf(command), command.Position, command.Value, command.Color);
                    break;
                case DrawCommandKind.View3D:
                    target.DrawView3D((View3D)command.Subject!, command.Rect);
                    break;
                case DrawCommandKind.PushClip:
                    target.PushClip(command.Rect);
                    break;
                case DrawCommandKind.PopClip:
                    target.PopClip();
                    break;
            }
        }
    }

    /// <summary>Pushes into the renderer the clips still open after the first <paramref name="count"/> calls, outermost first.</summary>
    public void ReplayOpenClips(IRenderer target, int count)
    {
        FindOpenClips(count);
        // The scan found the innermost clip first, so walking backwards pushes the outermost
        // first.
        for (int i = _openClips.Count - 1; i >= 0; i--)
        {
            target.PushClip(_commands[_openClips[i]].Rect);
        }
    }

    /// <summary>How many clips are still open after the first <paramref name="count"/> calls.</summary>
    public int OpenClips(int count)
    {
        FindOpenClips(count);
        return _openClips.Count;
    }

    /// <summary>
    /// Scans back from the last of the first count calls, pairing each pop with the nearest
    /// unmatched push before it; pushes left over are open. For push 0, push 1, pop 2, push 3 and a
    /// count of 4, it adds 3, pairs pop 2 with push 1, then adds 0. The count must not exceed
    /// Count.
    /// </summary>
    private void FindOpenClips(int count)
    {
        _openClips.Clear();
        // Pops seen so far that still wait for their push.
        int closed = 0;
        for (int i = count - 1; i >= 0; i--)
        {
            var kind = _commands[i].Kind;
            if (kind == DrawCommandKind.PopClip)
            {
                closed++;
            }
            else if (kind == DrawCommandKind.PushClip)
            {
                if (closed > 0)
                {
                    closed--;
                }
                else
                {
                    _openClips.Add(i);
                }
            }
        }
    }

    /// <summary>
    /// TextStart is left out because the same text can sit at another offset when earlier texts
    /// differ in length. Subject and the characters are left to CommonPrefix, which has both lists'
    /// buffers.
    /// </summary>
    private static bool SameCall(in DrawCommand a, in DrawCommand b) =>
        a.Kind == b.Kind && a.Rect == b.Rect && a.Source == b.Source && a.Color == b.Color && a.Value == b.Value
        && a.SubjectVersion == b.SubjectVersion && a.TextLength == b.TextLength;
}
