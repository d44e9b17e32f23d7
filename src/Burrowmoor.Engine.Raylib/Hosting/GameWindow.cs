using System.Numerics;
using Burrowmoor.Engine.Hosting;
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
    private bool _borderless;
    private bool _disposed;
    private string? _pendingContent;

    private GameWindow(FontAtlas font)
    {
        Font = font;
        Renderer = new RaylibRenderer(font);
    }

    public FontAtlas Font { get; }

    public RaylibRenderer Renderer { get; }

    /// <summary>Frames drawn so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Raised after each frame has been drawn and shown, with the frame's number (1 first).</summary>
    public event Action<int>? FrameShown;

    /// <summary>Opens the window and builds the font atlas from the texts the game will show.</summary>
    public static GameWindow Open(WindowOptions options)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        InitWindow(options.Width, options.Height, options.Title);
        if (!IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened (is there a display?).");
        }

        SetWindowMinSize(135, 240);
        SetTargetFPS(60);
        // Esc is the game's back key, not a way out of the window.
        SetExitKey(KeyboardKey.Null);

        // The first frame needs only the Latin letters; the rest of the base set and the texts' own
        // characters (the kanji above all) are added once it is on screen, while the game boots.
        var glyphs = new SortedSet<int>(Enumerable.Range(0x20, 0x7F - 0x20)) { 0x2026 };
        string? buildSettings = null;
        if (options.ContentDirectory != null)
        {
            buildSettings = Path.Combine(options.ContentDirectory, "BuildSettings.json");
        }

        var configured = FontLocator.ConfiguredPath(Environment.GetEnvironmentVariable(FontLocator.FontVariable), buildSettings);
        var source = new FontLocator().Find(configured);
        return new GameWindow(FontAtlas.Create(source, glyphs)) { _pendingContent = options.ContentDirectory ?? "" };
    }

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

            var window = new Vector2(GetScreenWidth(), GetScreenHeight());
            host.WindowSize = window;
            var screen = host.ScreenRect;
            var letterbox = Letterbox.From(host.MainCamera.NormalizedViewport, window, new Vector2(screen.Width, screen.Height));
            _input.Feed(host.Input, letterbox);
            if (_pendingContent != null && FrameCount > 0)
            {
                // The first frame is on screen: now the texts' own characters.
                var content = GlyphSet.Base();
                if (_pendingContent.Length > 0)
                {
                    GlyphSet.AddContent(content, _pendingContent);
                }

                Font.Request(content);
                _pendingContent = null;
            }

            Font.ApplyPending();

            float delta = GetFrameTime();
            host.Step(delta is > 0 and <= MaxFrameSeconds ? delta : delta > MaxFrameSeconds ? MaxFrameSeconds : 1f / 60f);

            // The keeper may have moved the viewport during the step; draw with where it is now.
            letterbox = Letterbox.From(host.MainCamera.NormalizedViewport, window, new Vector2(screen.Width, screen.Height));
            BeginDrawing();
            ClearBackground(Raylib_cs.Color.Black);
            Renderer.BeginFrame(letterbox, screen);
            host.Draw(Renderer);
            options.Overlay?.Invoke(Renderer);
            Renderer.EndFrame();
            FrameCount++;
            bool last = options.Frames is int frames && FrameCount >= frames;
            if (last && options.ScreenshotPath != null)
            {
                ok &= SaveScreenshot(options.ScreenshotPath);
            }

            EndDrawing();
            FrameShown?.Invoke(FrameCount);
            if (last)
            {
                break;
            }
        }

        return ok;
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
        Renderer.Dispose();
        Font.Dispose();
        CloseWindow();
    }
}
