/*
 * Builds a game host without window or sound output, holding one sound manager that tests can
 * drive and inspect. The constructor wires the preferences and the recording audio device into the
 * services, adds the manager and runs one frame, so a test receives it already started. Disposing
 * destroys the host's roots.
 */
using Burrowmoor.Core;
using Burrowmoor.Engine.Audio;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Storage;
using Burrowmoor.Presentation.Sound;
using Burrowmoor.Tests.Core;

namespace Burrowmoor.Tests.Presentation.Sound;

/// <summary>A headless host with a sound manager over the game's own recipes and a given preferences store.</summary>
internal sealed class SoundTestHost : IDisposable
{
    public SoundTestHost(IPreferences? preferences = null, SoundLibrary? library = null)
    {
        Preferences = preferences ?? new MemoryPreferences();
        Audio = new SilentAudioDevice();
        Runner = new HeadlessRunner(HeadlessRunner.DefaultServices() with { Preferences = Preferences, AudioDevice = Audio });
        // Bound before the manager is added, so that code reaching the host through GameManager
        // finds this one.
        GameManager.BindHost(Runner.Host);
        Manager = Runner.Host.AddRoot(SoundManager.Template(library ?? GameLibrary)()).GetComponent<SoundManager>()!;
        Runner.RunFrame();
    }

    /// <summary>The library of the game's content, made once for every test.</summary>
    public static SoundLibrary GameLibrary
    {
        get
        {
            var library = SoundLibrary.ForContent(CoreTestHost.ContentDirectory);
            // Without this a clip might still be rendering, and a requested piece would stay
            // pending instead of playing at once.
            library.RenderAllNow();
            return library;
        }
    }

    public IPreferences Preferences { get; }

    public SilentAudioDevice Audio { get; }

    public HeadlessRunner Runner { get; }

    public SoundManager Manager { get; }

    public void Dispose()
    {
        // Walks a copy, since destroying a root may change the collection.
        foreach (var root in Runner.Host.Roots.ToArray())
        {
            root.Destroy();
        }
    }
}
