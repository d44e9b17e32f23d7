namespace Burrowmoor.Engine.Raylib.Rendering;

/// <summary>
/// Counts a frame's draw batches as raylib makes them: a new one whenever the texture changes and
/// after every scissor change (which draws what was batched so far).
/// </summary>
internal sealed class BatchCounter
{
    private uint _texture;
    private bool _broken = true;

    public int Count { get; private set; }

    public void BeginFrame()
    {
        Count = 0;
        _broken = true;
    }

    public void Use(uint texture)
    {
        if (_broken || texture != _texture)
        {
            Count++;
            _texture = texture;
            _broken = false;
        }
    }

    /// <summary>Counts draw calls made outside the batch (each 3D model drawn).</summary>
    public void Add(int drawCalls) => Count += drawCalls;

    /// <summary>What was batched is drawn now; the next draw starts a new batch.</summary>
    public void Break() => _broken = true;
}
