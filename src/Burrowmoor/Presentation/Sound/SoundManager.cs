using Burrowmoor.Core;
using Burrowmoor.Engine.Audio;
using Burrowmoor.Engine.Logging;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.Storage;
using Burrowmoor.Engine.Time;

namespace Burrowmoor.Presentation.Sound;

/// <summary>
/// The one sound manager of a run: a music channel and an effects channel with the player's volumes.
/// Clips come from the library; asking for one that is still being made is silent for an effect and
/// starts the piece as soon as it is ready for music.
/// </summary>
public sealed class SoundManager : Component
{
    public const float BGM_VOLUME_RATE = 0.5f;
    public const float SE_VOLUME_RATE = 1.0f;
    public const string BGM_VOLUME_KEY = "BGMVOLUME";
    public const string SE_VOLUME_KEY = "SEVOLUME";

    public const string MUSIC_PREFIX = "BGM_";

    public const string TOUCH_ID = "Touch";
    public const string CANCEL_ID = "Cancel";
    public const string ERROR_ID = "Error";

    public PcmBuffer? TouchClip;
    public PcmBuffer? CancelClip;
    public PcmBuffer? ErrorClip;

    /// <summary>The effect table: every effect id with its clip, in the recipe book's order.</summary>
    public List<SEParams> SEParamsList = new();

    private readonly SoundLibrary _library;
    private float bgmVolume = 1;
    private float seVolume = 1;
    private PcmBuffer? _bgmClip;
    private bool _isBgmPlaying;
    private bool _isBgmPaused;
    private string? _pendingMusicId;
    private Coroutine? _unpause;
    private bool _clipsBound;
    private GameManager? _boundManager;

    public SoundManager(SoundLibrary library) => _library = library;

    public static SoundManager? Instance { get; private set; }

    public SoundLibrary Library => _library;

    /// <summary>The music volume setting 0..1; the channel plays at half of it.</summary>
    public float BGMVolume
    {
        get => bgmVolume;
        set
        {
            bgmVolume = Clamp(value);
            Device.SetMusicVolume(bgmVolume * BGM_VOLUME_RATE);
        }
    }

    /// <summary>The effects volume setting 0..1.</summary>
    public float SEVolume
    {
        get => seVolume;
        set => seVolume = Clamp(value);
    }

    /// <summary>The clip on the music channel (none when stopped).</summary>
    public PcmBuffer? BGMClip => _bgmClip;

    public bool IsBGMPlaying => _isBgmPlaying && !_isBgmPaused;

    /// <summary>The piece asked for by name that is still being made, if any.</summary>
    public string? PendingMusicId => _pendingMusicId;

    private IAudioDevice Device => Host.AudioDevice;

    private IPreferences Preferences => Host.Services.Preferences;

    /// <summary>The sound manager's object, surviving scene loads.</summary>
    public static Func<Node> Template(SoundLibrary library) => () =>
    {
        var node = new Node("SoundManager") { SurvivesSceneLoad = true };
        node.AddComponent(new SoundManager(library));
        return node;
    };

    /// <summary>Stores both volumes; until then a change lasts for this run only.</summary>
    public void SaveVolume() => PlayerSettings.Store(() =>
    {
        Preferences.SetFloat(BGM_VOLUME_KEY, bgmVolume);
        Preferences.SetFloat(SE_VOLUME_KEY, seVolume);
    });

    public void PlayBGM(PcmBuffer? clip)
    {
        if (clip == null)
        {
            return;
        }

        _pendingMusicId = null;
        if (clip != _bgmClip || !_isBgmPlaying)
        {
            CancelUnpause();
            _bgmClip = clip;
            _isBgmPlaying = true;
            _isBgmPaused = false;
            Device.PlayMusic(clip, _library.IsLoop(clip.Name), bgmVolume * BGM_VOLUME_RATE);
        }
    }

    /// <summary>Plays a piece by its recipe id; one still being made starts when it is ready; an unknown id does nothing.</summary>
    public void PlayBGM(string? id)
    {
        if (string.IsNullOrEmpty(id))
        {
            return;
        }

        // Scenes may name a piece without its "BGM_" prefix ("Town" for "BGM_Town").
        if (!_library.HasMusic(id) && _library.HasMusic(MUSIC_PREFIX + id))
        {
            id = MUSIC_PREFIX + id;
        }

        var clip = _library.Get(id);
        if (clip != null)
        {
            PlayBGM(clip);
        }
        else if (_library.HasMusic(id))
        {
            _pendingMusicId = id;
        }
        else
        {
            Log.Warning($"{id} is not exist.");
        }
    }

    public void StopBGM()
    {
        CancelUnpause();
        _pendingMusicId = null;
        _bgmClip = null;
        _isBgmPlaying = false;
        _isBgmPaused = false;
        Device.StopMusic();
    }

    /// <summary>Pauses the music; above 0 seconds it resumes by itself after that long.</summary>
    public void PauseBGM(float wait)
    {
        CancelUnpause();
        if (_isBgmPlaying)
        {
            _isBgmPaused = true;
            Device.PauseMusic();
        }

        if (wait > 0)
        {
            _unpause = StartCoroutine(UnPauseAfter(wait));
        }
    }

    public void UnPauseBGM()
    {
        CancelUnpause();
        if (_isBgmPaused)
        {
            _isBgmPaused = false;
            Device.ResumeMusic();
        }
    }

    /// <summary>Plays the first effect of the table with this id; an empty or unknown id, or one without its clip yet, is silent.</summary>
    public void PlaySE(string? id)
    {
        if (string.IsNullOrEmpty(id))
        {
            return;
        }

        BindClips();
        foreach (var entry in SEParamsList)
        {
            if (entry.ID == id)
            {
                PlaySE(entry.Clip);
                return;
            }
        }
    }

    public void PlaySE(PcmBuffer? clip)
    {
        if (clip != null)
        {
            Device.PlayEffect(clip, seVolume * SE_VOLUME_RATE);
        }
    }

    public void StopSE() => Device.StopEffects();

    public void PlayTouchSE()
    {
        BindClips();
        PlaySE(TouchClip);
    }

    public void PlayCancelSE()
    {
        BindClips();
        PlaySE(CancelClip);
    }

    public void PlayErrorSE()
    {
        BindClips();
        PlaySE(ErrorClip);
    }

    protected override void Awake()
    {
        var existing = Instance;
        if (existing != null && existing != this && !existing.Node.IsDestroyed && existing.Node.Host == Node.Host)
        {
            Node.Destroy();
            return;
        }

        Instance = this;
        Node.SurvivesSceneLoad = true;
        BindScreens();
        foreach (string id in _library.EffectIds)
        {
            SEParamsList.Add(new SEParams { ID = id });
        }

        _library.StartRendering();
    }

    protected override void Start()
    {
        // A stored volume from an older or damaged store is brought back into range.
        BGMVolume = StoredVolume(BGM_VOLUME_KEY);
        SEVolume = StoredVolume(SE_VOLUME_KEY);
        BindManager();
    }

    protected override void Update(float deltaTime)
    {
        BindManager();
        BindClips();
        if (_pendingMusicId != null && _library.Get(_pendingMusicId) is { } clip)
        {
            PlayBGM(clip);
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
            if (_boundManager != null)
            {
                _boundManager.PlayBGMHandler = null;
                _boundManager.StopBGMHandler = null;
                _boundManager.PlayBattleBGMHandler = null;
            }

            SoundEffects.PlayHandler = null;
            SoundEffects.StopHandler = null;
            MusicCue.PlayHandler = null;
            MusicCue.StopHandler = null;
            MusicCue.ResumeHandler = null;
        }
    }

    private float StoredVolume(string key)
    {
        try
        {
            return Preferences.GetFloat(key, 1f);
        }
        catch (PreferencesException exception)
        {
            Log.Warning($"The volume could not be read: {exception.Message}");
            return 1f;
        }
    }

    private static float Clamp(float value) => float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);

    // The game manager's outcomes play their music through this manager.
    private void BindManager()
    {
        var manager = GameManager.Instance;
        if (manager == _boundManager || manager == null)
        {
            return;
        }

        _boundManager = manager;
        manager.PlayBGMHandler = PlayBGM;
        manager.StopBGMHandler = StopBGM;
        manager.PlayBattleBGMHandler = PlayBattleBGM;
        _clipsBound = false;
    }

    // The battle's music by its number (0 ordinary, 1 boss, 2 last boss); -1 stops it.
    private void PlayBattleBGM(int number)
    {
        if (number < 0)
        {
            StopBGM();
            return;
        }

        PlayBGM(MusicIds.Battle(number));
    }

    // Screens ask for sounds by name; a stop they ask for holds the piece until they resume it.
    private void BindScreens()
    {
        SoundEffects.PlayHandler = PlaySE;
        SoundEffects.StopHandler = StopSE;
        MusicCue.PlayHandler = PlayBGM;
        MusicCue.StopHandler = () => PauseBGM(0);
        MusicCue.ResumeHandler = UnPauseBGM;
    }

    // Once every clip is made, the table and the named clips take them.
    private void BindClips()
    {
        if (_clipsBound || !_library.IsReady)
        {
            return;
        }

        _clipsBound = true;
        foreach (var entry in SEParamsList)
        {
            entry.Clip = _library.Get(entry.ID);
        }

        TouchClip = _library.Get(TOUCH_ID);
        CancelClip = _library.Get(CANCEL_ID);
        ErrorClip = _library.Get(ERROR_ID);
        var manager = GameManager.Instance;
        if (manager != null)
        {
            manager.LostBGM = _library.Get(MusicIds.LOST);
            manager.ClearBGM1 = _library.Get(MusicIds.CLEAR1);
            manager.ClearBGM2 = _library.Get(MusicIds.CLEAR2);
            manager.EndingBGM = _library.Get(MusicIds.ENDING);
        }

        Log.Info($"Sound is ready ({_library.RenderMilliseconds:0} ms).");
    }

    private void CancelUnpause()
    {
        _unpause?.Stop();
        _unpause = null;
    }

    private IEnumerator<Wait> UnPauseAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        _unpause = null;
        UnPauseBGM();
    }
}
