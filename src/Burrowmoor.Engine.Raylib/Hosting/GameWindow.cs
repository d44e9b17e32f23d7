using System.Numerics;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Rendering;
using Burrowmoor.Engine.Logging;
using Burrowmoor.Engine.Raylib.Input;
using Burrowmoor.Engine.Raylib.Platform;
using Burrowmoor.Engine.Raylib.Rendering;
using Burrowmoor.Engine.Raylib.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Burrowmoor.Engine.Raylib.Hosting;

/// <summary>
/// The game's desktop window: a resizable portrait window, letterboxed to the design ratio by the main
/// camera's viewport, that runs the engine host one frame at a time until it is closed.
/// </summary>
public sealed class GameWindow : IDisposable
{
    private const float MaxFrameSeconds = 0.1f;

    private readonly RaylibInput _input = new();
    private static readonly Raylib_cs.Color ClearColour = Raylib_cs.Color.Black;

    private readonly LayerTexture _layer;
    private bool _borderless;
    private bool _disposed;
    private Letterbox _drawnLetterbox;
    private Vector2 _drawnSize;
    private int _drawnGlyphs;

    private GameWindow(FontAtlas font)
    {
        Font = font;
        Renderer = new RaylibRenderer(font);
        Retained = new RetainedFrame(font);
        _layer = new LayerTexture(Renderer, ClearColour);
    }

    public FontAtlas Font { get; }

    public RaylibRenderer Renderer { get; }

    /// <summary>
    /// Keeps the part of the screen that did not change since the last frame in a layer, drawn again
    /// only when it changes (see <see cref="RetainedFrame"/>). On by default; off, every call is drawn
    /// every frame.
    /// </summary>
    public bool RetainsUnchangedDrawing { get; set; } = true;

    /// <summary>The frame recorder and its kept layer, with how often the layer was drawn.</summary>
    public RetainedFrame Retained { get; }

    /// <summary>Frames drawn so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Raised after each frame has been drawn and shown, with the frame's number (1 first).</summary>
    public event Action<int>? FrameShown;

    /// <summary>Opens the window and builds the font atlas from the texts the game will show.</summary>
    public static GameWindow Open(WindowOptions options)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);

        // The first frame needs only the Latin letters: the font is found and they are rasterised on a
        // worker while the window opens. The rest of the base set and the texts' own characters (the
        // kanji above all) are made on another worker from then on, while the game boots.
        var firstPage = Task.Run(() => FirstPage.Rasterise(FindFont(options.ContentDirectory), new SortedSet<int>(Enumerable.Range(0x20, 0x7F - 0x20)) { 0x2026 }));

        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        InitWindow(options.Width, options.Height, options.Title);
        if (!IsWindowReady())
        {
            firstPage.GetAwaiter().GetResult().Dispose();
            throw new InvalidOperationException("The window could not be opened (is there a display?).");
        }

        SetWindowMinSize(135, 240);
        SetTargetFPS(60);
        // Esc is the game's back key, not a way out of the window.
        SetExitKey(KeyboardKey.Null);
        var window = new GameWindow(FontAtlas.Create(firstPage.GetAwaiter().GetResult()));
        window.AddTextGlyphs(options.ContentDirectory);
        return window;
    }

    /// <summary>Done once the texts' own characters, made on a worker since the window opened, are all on the font atlas's pages.</summary>
    public Task TextGlyphs => Font.BackgroundGlyphs;

    private static FontSource? FindFont(string? contentDirectory)
    {
        string? buildSettings = contentDirectory == null ? null : Path.Combine(contentDirectory, "BuildSettings.json");
        var configured = FontLocator.ConfiguredPath(Environment.GetEnvironmentVariable(FontLocator.FontVariable), buildSettings);
        return new FontLocator().Find(configured);
    }

    // The base set and every character of the texts under the content folder.
    private void AddTextGlyphs(string? contentDirectory) => Font.AddInBackground(() =>
    {
        var set = GlyphSet.Base();
        if (contentDirectory != null)
        {
            GlyphSet.AddContent(set, contentDirectory);
        }

        return set;
    });

    /// <summary>
    /// Draws the boot's look at once (the name over the dark gradient, a loading mark below), so the
    /// window is never blank while the game gets ready; the boot scene's own frames follow it.
    /// </summary>
    public void ShowSplash(string name, string mark)
    {
        int width = GetScreenWidth();
        int height = GetScreenHeight();
        BeginDrawing();
        DrawRectangleGradientV(0, 0, width, height, new Raylib_cs.Color(0x12, 0x10, 0x1C, 0xFF), new Raylib_cs.Color(0x2A, 0x1C, 0x14, 0xFF));
        float nameSize = height * 110f / 1920f;
        float markSize = height * 44f / 1920f;
        float nameWidth = Font.MeasureWidth(name, nameSize);
        float markWidth = Font.MeasureWidth(mark, markSize);
        float scale = 1f;
        Font.Draw(name, new Vector2((width - nameWidth) / 2, height * 0.4f - nameSize / 2), nameSize, scale, new Raylib_cs.Color(0xE8, 0xC1, 0x70, 0xFF));
        Font.Draw(mark, new Vector2((width - markWidth) / 2, height * 0.4f + height * 150f / 1920f - markSize / 2), markSize, scale, new Raylib_cs.Color(0xB9, 0xAE, 0x98, 0xFF));
        EndDrawing();
    }

    /// <summary>Runs the host until the window closes, the game quits or the frames asked for are done.</summary>
    /// <returns>False when a screenshot was asked for and could not be written.</returns>
    public bool Run(EngineHost host, RunOptions options)
    {
        var platform = host.Services.Platform as DesktopPlatform;
        bool ok = true;
        while (!WindowShouldClose() && !host.Services.Platform.QuitRequested)
        {
            if (IsKeyPressed(KeyboardKey.F11))
            {
                host.Services.Platform.SetFullScreen(!host.Services.Platform.IsFullScreen);
            }

            if (platform != null && platform.TakeDisplayModeChange() && platform.IsFullScreen != _borderless)
            {
                ToggleBorderlessWindowed();
                _borderless = platform.IsFullScreen;
            }

            bool last = options.Frames is int frames && FrameCount + 1 >= frames;
            RunFrame(host, options.Overlay, last ? options.ScreenshotPath : null, ref ok);
            FrameShown?.Invoke(FrameCount);
            if (last)
            {
                break;
            }
        }

        return ok;
    }

    /// <summary>
    /// One frame of the host in the window: input, step, draw and show. Tools that time frames call it
    /// directly; <see cref="Run"/> calls it until the window closes.
    /// </summary>
    public void RunFrame(EngineHost host, Action<IRenderer>? overlay = null)
    {
        bool ok = true;
        RunFrame(host, overlay, null, ref ok);
    }

    private void RunFrame(EngineHost host, Action<IRenderer>? overlay, string? screenshotPath, ref bool ok)
    {
        var window = new Vector2(GetScreenWidth(), GetScreenHeight());
        host.WindowSize = window;
        var screen = host.ScreenRect;
        var letterbox = Letterbox.From(host.MainCamera.NormalizedViewport, window, new Vector2(screen.Width, screen.Height));
        _input.Feed(host.Input, letterbox);
        Font.ApplyPending();

        float delta = GetFrameTime();
        host.Step(delta is > 0 and <= MaxFrameSeconds ? delta : delta > MaxFrameSeconds ? MaxFrameSeconds : 1f / 60f);

        // The keeper may have moved the viewport during the step; draw with where it is now.
        letterbox = Letterbox.From(host.MainCamera.NormalizedViewport, window, new Vector2(screen.Width, screen.Height));
        BeginDrawing();
        Renderer.BeginFrame(letterbox, screen);
        if (RetainsUnchangedDrawing)
        {
            // The frame is cleared by the layer's surface, unless the kept layer covers it anyway.
            Retained.BeginFrame(Renderer.TextMeasurer);
            host.Draw(Retained.Recorder);
            overlay?.Invoke(Retained.Recorder);

            // The same calls land on other pixels once the window or its letterbox changes, or once a
            // character another thread asked for joins the atlas (it was drawn as a stand-in before).
            var size = new Vector2(GetRenderWidth(), GetRenderHeight());
            if (letterbox != _drawnLetterbox || size != _drawnSize || Font.AddedGlyphCount != _drawnGlyphs)
            {
                Retained.Invalidate();
                _drawnLetterbox = letterbox;
                _drawnSize = size;
                _drawnGlyphs = Font.AddedGlyphCount;
            }

            Retained.EndFrame(Renderer, _layer);
        }
        else
        {
            ClearBackground(ClearColour);
            host.Draw(Renderer);
            overlay?.Invoke(Renderer);
        }

        Renderer.EndFrame();
        FrameCount++;
        if (screenshotPath != null)
        {
            ok &= SaveScreenshot(screenshotPath);
        }

        EndDrawing();
    }

    /// <summary>Writes what is drawn so far this frame to a PNG file.</summary>
    public static bool SaveScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        bool written = ExportImage(image, full);
        UnloadImage(image);
        if (written)
        {
            Log.Info($"Screenshot written to {full}.");
        }
        else
        {
            Log.Error($"Screenshot could not be written to {full}.");
        }

        return written;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _layer.Dispose();
        Renderer.Dispose();
        Font.Dispose();
        CloseWindow();
    }
}
