using Burrowmoor.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Burrowmoor.Engine.Raylib.Rendering;

/// <summary>
/// Generated pictures as GPU textures: uploaded on first use, again only when the picture's version
/// changes, and freed when unused for a while (pictures of scenes left behind) or at shutdown.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private const int EvictAfterFrames = 600;
    private const int PixelArtSize = 64;

    private readonly Dictionary<PixelImage, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<PixelImage> _stale = new();
    private long _frame;

    public int Count => _entries.Count;

    public unsafe Texture2D Get(PixelImage image)
    {
        if (_entries.TryGetValue(image, out var entry))
        {
            entry.LastUsedFrame = _frame;
            if (entry.Version != image.Version)
            {
                fixed (byte* pixels = image.Pixels)
                {
                    UpdateTexture(entry.Texture, pixels);
                }

                entry.Version = image.Version;
            }

            return entry.Texture;
        }

        Texture2D texture;
        fixed (byte* pixels = image.Pixels)
        {
            var picture = new Image
            {
                Data = pixels,
                Width = image.Width,
                Height = image.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = LoadTextureFromImage(picture);
        }

        // Small generated pictures are pixel art and stay crisp when enlarged; large ones are smoothed.
        bool pixelArt = image.Width <= PixelArtSize && image.Height <= PixelArtSize;
        SetTextureFilter(texture, pixelArt ? TextureFilter.Point : TextureFilter.Bilinear);
        _entries[image] = new Entry { Texture = texture, Version = image.Version, LastUsedFrame = _frame };
        return texture;
    }

    /// <summary>Marks a picture that is still shown (from a reused 3D image) as used this frame.</summary>
    public void Touch(PixelImage image)
    {
        if (_entries.TryGetValue(image, out var entry))
        {
            entry.LastUsedFrame = _frame;
        }
    }

    /// <summary>Called once a frame after drawing.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 60 != 0)
        {
            return;
        }

        foreach (var (image, entry) in _entries)
        {
            if (_frame - entry.LastUsedFrame > EvictAfterFrames)
            {
                _stale.Add(image);
            }
        }

        foreach (var image in _stale)
        {
            UnloadTexture(_entries[image].Texture);
            _entries.Remove(image);
        }

        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            UnloadTexture(entry.Texture);
        }

        _entries.Clear();
    }

    private sealed class Entry
    {
        public Texture2D Texture;
        public int Version;
        public long LastUsedFrame;
    }
}
