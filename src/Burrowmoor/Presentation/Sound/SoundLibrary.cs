using System.Collections.Concurrent;
using System.Diagnostics;
using Burrowmoor.Engine.Audio;
using Burrowmoor.Engine.Logging;

namespace Burrowmoor.Presentation.Sound;

/// <summary>
/// Every clip of the recipe book, made once on worker threads and kept. The effects come first and the
/// title music right after, so the game never waits for a clip: one that is not ready yet is silent (or,
/// for music, starts as soon as it is).
/// </summary>
public sealed class SoundLibrary
{
    public const string TITLE_MUSIC = "BGM_Title";

    private static readonly ConcurrentDictionary<string, SoundLibrary> Shared = new(StringComparer.Ordinal);

    private readonly ConcurrentDictionary<string, PcmBuffer> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, EffectRecipe> _effects = new(StringComparer.Ordinal);
    private readonly Dictionary<string, MusicRecipe> _music = new(StringComparer.Ordinal);
    private readonly object _startLock = new();
    private Task? _rendering;

    public SoundLibrary(SoundRecipeBook book)
    {
        Book = book;
        foreach (var effect in book.Effects)
        {
            if (!_effects.TryAdd(effect.Id, effect))
            {
                Log.Warning($"{SoundRecipeBook.FileName}: the effect {effect.Id} is given twice; the first one plays.");
            }
        }

        foreach (var piece in book.Music)
        {
            if (!_music.TryAdd(piece.Id, piece))
            {
                Log.Warning($"{SoundRecipeBook.FileName}: the piece {piece.Id} is given twice; the first one plays.");
            }
        }
    }

    public SoundRecipeBook Book { get; }

    public IEnumerable<string> EffectIds => Book.Effects.Select(e => e.Id).Distinct(StringComparer.Ordinal);

    public IEnumerable<string> MusicIds => Book.Music.Select(m => m.Id).Distinct(StringComparer.Ordinal);

    /// <summary>True once every clip is made.</summary>
    public bool IsReady => _rendering is { IsCompleted: true };

    /// <summary>Milliseconds the last full rendering took, for the log and the benchmark.</summary>
    public double RenderMilliseconds { get; private set; }

    /// <summary>The library of a content folder, made once per run and shared by every boot.</summary>
    public static SoundLibrary ForContent(string contentDirectory) =>
        Shared.GetOrAdd(Path.GetFullPath(contentDirectory), dir => new SoundLibrary(SoundRecipeBook.Load(dir)));

    public bool HasEffect(string id) => _effects.ContainsKey(id);

    public bool HasMusic(string id) => _music.ContainsKey(id);

    public bool IsLoop(string id) => !_music.TryGetValue(id, out var piece) || piece.Loop;

    /// <summary>The clip of an effect or piece once it is made; null before, or for an unknown id.</summary>
    public PcmBuffer? Get(string? id) => id != null && _clips.TryGetValue(id, out var clip) ? clip : null;

    /// <summary>Starts making every clip on worker threads; later calls do nothing.</summary>
    public Task StartRendering()
    {
        lock (_startLock)
        {
            return _rendering ??= Task.Run(RenderAll);
        }
    }

    /// <summary>Makes every clip now, on this thread and its helpers (export, benchmark).</summary>
    public void RenderAllNow() => StartRendering().Wait();

    /// <summary>Makes one clip from its recipe, without keeping it.</summary>
    public PcmBuffer? Render(string id) =>
        _effects.TryGetValue(id, out var effect) ? Synthesiser.RenderEffect(effect, Book.SampleRate)
        : _music.TryGetValue(id, out var piece) ? Synthesiser.RenderMusic(piece, Book.SampleRate)
        : null;

    /// <summary>The recipe's length in seconds of an effect or piece; 0 for an unknown id.</summary>
    public double RecipeSeconds(string id) =>
        _effects.TryGetValue(id, out var effect) ? effect.Length
        : _music.TryGetValue(id, out var piece) ? piece.LengthSeconds
        : 0;

    private void RenderAll()
    {
        var watch = Stopwatch.StartNew();
        try
        {
            foreach (var effect in _effects.Values)
            {
                _clips[effect.Id] = Synthesiser.RenderEffect(effect, Book.SampleRate);
            }

            if (_music.TryGetValue(TITLE_MUSIC, out var title))
            {
                _clips[title.Id] = Synthesiser.RenderMusic(title, Book.SampleRate);
            }

            var rest = _music.Values.Where(m => !_clips.ContainsKey(m.Id)).ToList();
            Parallel.ForEach(rest, piece => _clips[piece.Id] = Synthesiser.RenderMusic(piece, Book.SampleRate));
        }
        catch (Exception exception) when (exception is ArgumentException or IndexOutOfRangeException or OverflowException or AggregateException)
        {
            Log.Error($"Sound: a recipe could not be played ({exception.Message}); what was made plays, the rest is silent.");
        }

        RenderMilliseconds = watch.Elapsed.TotalMilliseconds;
    }
}
