using Burrowmoor.Engine.Audio;
using Burrowmoor.Engine.Net;
using Burrowmoor.Engine.Platform;
using Burrowmoor.Engine.Rendering;
using Burrowmoor.Engine.Storage;

namespace Burrowmoor.Engine.Hosting;

/// <summary>
/// The headless backend: no window, no native library, a fixed frame step run as fast as the machine
/// allows. Tests and tools drive the real game through it.
/// </summary>
public sealed class HeadlessRunner
{
    public const float DefaultStep = 1f / 60f;

    public HeadlessRunner(EngineServices? services = null, float step = DefaultStep)
    {
        Step = step;
        Host = new EngineHost(services ?? DefaultServices());
    }

    public EngineHost Host { get; }

    public float Step { get; set; }

    public static EngineServices DefaultServices(int seed = 1) => new(
        new HeadlessPlatform(),
        new MemoryPreferences(),
        new SeededRandom(seed),
        new ManualClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local)),
        new OfflineHttpClient(),
        new SilentAudioDevice(),
        new FixedWidthTextMeasurer());

    /// <summary>Runs one frame with the input set so far, then clears this frame's input.</summary>
    public void RunFrame()
    {
        Host.Step(Step);
        Host.Input.BeginFrame();
    }

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            RunFrame();
        }
    }

    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / Step - 1e-4f));

    /// <summary>Runs frames until the condition holds; false when it still fails after the limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 60 * 60)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            RunFrame();
        }

        return condition();
    }
}
