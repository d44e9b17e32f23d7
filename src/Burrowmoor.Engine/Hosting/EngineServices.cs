using Burrowmoor.Engine.Audio;
using Burrowmoor.Engine.Net;
using Burrowmoor.Engine.Platform;
using Burrowmoor.Engine.Rendering;
using Burrowmoor.Engine.Storage;

namespace Burrowmoor.Engine.Hosting;

/// <summary>The outside world as the engine sees it; backends and tests hand in their own.</summary>
public sealed record EngineServices(
    IPlatform Platform,
    IPreferences Preferences,
    IRandomSource Random,
    ISystemClock SystemClock,
    IHttpClient Http,
    IAudioDevice AudioDevice,
    ITextMeasurer TextMeasurer);
