/*
 * Checks the sound manager against a silent audio device that records what it was told to play and
 * how loud. Each test builds a SoundTestHost, drives the manager and reads the outcome from the
 * device or the manager. Volumes live in a preferences store, and passing one store to several
 * hosts in turn imitates several runs of the game. Music reaches the device at half its setting,
 * while effects use theirs unchanged.
 */
using Burrowmoor.Engine.Storage;
using Burrowmoor.Presentation.Sound;

namespace Burrowmoor.Tests.Presentation.Sound;

public class SoundManagerTests
{
    /// <summary>
    /// Missing and NaN values act as 1, and the rest are limited to 0 to 1. A stored music value of
    /// 0.4 reaches the channel as 0.2, and 1.7 becomes 1 and then 0.5.
    /// </summary>
    public static TheoryData<float?, float?, float, float> StoredVolumes => new()
    {
        // stored music, stored effects, music channel, effects setting
        { null, null, 0.5f, 1f },
        { 1f, 1f, 0.5f, 1f },
        { 0.4f, 0.25f, 0.2f, 0.25f },
        { 1.7f, -0.3f, 0.5f, 0f },
        { float.NaN, 2f, 0.5f, 1f },
    };

    [Theory]
    [MemberData(nameof(StoredVolumes))]
    public void Stored_volumes_are_clamped_and_applied_at_start_with_music_at_half(float? music, float? effects, float channel, float effectVolume)
    {
        var preferences = new MemoryPreferences();
        // Null leaves the key out of the store, so the default is tested and not a stored value.
        if (music is float m)
        {
            preferences.SetFloat(SoundManager.BGM_VOLUME_KEY, m);
        }

        if (effects is float e)
        {
            preferences.SetFloat(SoundManager.SE_VOLUME_KEY, e);
        }

        using var host = new SoundTestHost(preferences);
        Assert.Equal(channel, host.Audio.MusicVolume, 4);
        Assert.Equal(effectVolume, host.Manager.SEVolume, 4);

        host.Manager.PlaySE(nameof(SECode.Money));
        Assert.Equal(effectVolume, host.Audio.LastEffectVolume, 4);
    }

    [Fact]
    public void A_volume_change_lasts_only_this_run_until_it_is_saved()
    {
        var preferences = new MemoryPreferences();
        using (var first = new SoundTestHost(preferences))
        {
            // Limited to 1 on assignment, so the channel gets 0.5; no frame is run before the
            // checks, so the change must apply at once.
            first.Manager.BGMVolume = 3f;
            first.Manager.SEVolume = 0.3f;
            Assert.Equal(1f, first.Manager.BGMVolume);
            Assert.Equal(0.5f, first.Audio.MusicVolume, 4);
            first.Manager.BGMVolume = 0.6f;
            Assert.Equal(0.3f, first.Audio.MusicVolume, 4);
        }

        using (var second = new SoundTestHost(preferences))
        {
            // The first host was disposed without SaveVolume, so its changes must not have reached
            // the shared store.
            Assert.Equal(1f, second.Manager.BGMVolume);
            Assert.Equal(1f, second.Manager.SEVolume);
            second.Manager.BGMVolume = 0.6f;
            second.Manager.SEVolume = 0.3f;
            second.Manager.SaveVolume();
        }

        using var third = new SoundTestHost(preferences);
        Assert.Equal(0.6f, third.Manager.BGMVolume, 4);
        Assert.Equal(0.3f, third.Manager.SEVolume, 4);
        Assert.Equal(0.3f, third.Audio.MusicVolume, 4);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("NoSuchSound")]
    [InlineData("touch")]
    public void An_empty_or_unknown_effect_id_is_silent(string? id)
    {
        // The id "touch" differs from the effect "Touch" only in case, so the lookup must be case
        // sensitive.
        using var host = new SoundTestHost();
        host.Manager.PlaySE(id);
        // The cast picks the clip overload; a bare null would also fit the one taking an id.
        host.Manager.PlaySE((Burrowmoor.Engine.Audio.PcmBuffer?)null);
        Assert.Equal(0, host.Audio.EffectCount);

        // Shows that the counter does move for a real effect, so the zero above means silence.
        host.Manager.PlayTouchSE();
        Assert.Equal(1, host.Audio.EffectCount);
        Assert.Same(host.Manager.TouchClip, host.Audio.LastEffect);
    }

    [Fact]
    public void The_piece_already_playing_is_not_restarted_and_a_pause_resumes_by_itself()
    {
        using var host = new SoundTestHost();
        var sound = host.Manager;
        sound.PlayBGM(MusicIds.TOWN);
        var town = host.Audio.LastMusic;
        Assert.Equal(MusicIds.TOWN, town?.Name);

        // Plays the same clip directly on the device at 0.1 as a marker. A restart by the manager
        // would bring the volume back to 0.5, so 0.1 proves the second request left the music
        // alone.
        host.Audio.PlayMusic(town!, true, 0.1f);
        sound.PlayBGM(MusicIds.TOWN);
        Assert.Equal(0.1f, host.Audio.MusicVolume);

        sound.PauseBGM(2f);
        Assert.True(host.Audio.IsMusicPaused);
        // 1.9 s falls just short of the 2 s pause, and the further 0.2 s passes it.
        host.Runner.RunSeconds(1.9f);
        Assert.True(host.Audio.IsMusicPaused);
        host.Runner.RunSeconds(0.2f);
        Assert.False(host.Audio.IsMusicPaused);

        sound.StopBGM();
        Assert.Null(host.Audio.LastMusic);
        // The music was stopped first, so an unknown id or a null clip that started anything would
        // show up in LastMusic.
        sound.PlayBGM("BGM_Nowhere");
        sound.PlayBGM((Burrowmoor.Engine.Audio.PcmBuffer?)null);
        Assert.Null(host.Audio.LastMusic);
    }

    [Fact]
    public void A_piece_asked_for_while_it_is_being_made_starts_when_it_is_ready()
    {
        // The 400 bars make rendering slow enough that the request will usually arrive before the
        // piece is ready.
        var book = SoundRecipeBook.Parse("""
            { "sampleRate": 8000, "music": [ { "id": "Slow", "tempo": 240, "bars": 400,
              "bass": { "wave": "triangle", "octave": 2, "pattern": "1-5-" } } ] }
            """);
        var library = new SoundLibrary(book);
        using var host = new SoundTestHost(library: library);
        host.Manager.PlayBGM("Slow");
        // Rendering may already have finished on a fast machine, so the pending id is checked only
        // if nothing is playing yet.
        if (host.Audio.LastMusic == null)
        {
            Assert.Equal("Slow", host.Manager.PendingMusicId);
        }

        library.RenderAllNow();
        // The manager starts a pending piece during a frame, so having the clip ready is not
        // sufficient by itself.
        host.Runner.RunFrame();
        Assert.Equal("Slow", host.Audio.LastMusic!.Name);
        Assert.Null(host.Manager.PendingMusicId);
    }

    [Fact]
    public void The_game_managers_outcome_music_plays_through_the_sound_manager()
    {
        using var core = new Burrowmoor.Tests.Core.CoreTestHost();
        var sound = core.Host.AddRoot(SoundManager.Template(SoundTestHost.GameLibrary)()).GetComponent<SoundManager>()!;
        core.Runner.RunFrame();
        var manager = core.Manager!;
        // The test assigns neither the clips nor the handlers used below, so they must already be
        // wired up after that frame.
        Assert.Equal(MusicIds.LOST, manager.LostBGM?.Name);
        Assert.Equal(MusicIds.ENDING, manager.EndingBGM?.Name);

        manager.PlayBGMHandler!(manager.ClearBGM2);
        Assert.Same(manager.ClearBGM2, sound.BGMClip);
        manager.StopBGMHandler!();
        Assert.Null(sound.BGMClip);
    }
}
