/*
 * Plays one-shot and looping sounds through raylib. TryOpen opens the audio device before any
 * sound is loaded, then loads the one-shots up front; a loop is loaded on its first SetLoop. Play
 * and SetLoop look names up in dictionaries, where a sound that failed to load is absent or null
 * and so stays silent. Update has to run each frame, since raylib refills a music stream only when
 * asked. Dispose releases the sounds and streams before closing the device.
 */
using Engine.Audio;
using Engine.Core;
using Game.Settings;
using Game.Sound;
using Raylib_cs;

namespace Desktop.Shell;

/// <summary>
/// Sound through raylib's audio: every sound of assets/sounds loaded once, a few voices each so quick repeats (coins)
/// overlap, looping sounds streamed, and the master volume following the settings every frame.
/// </summary>
internal sealed class RaylibSoundPlayer : ISoundPlayer, IDisposable
{
    private const int VoicesPerSound = 4;

    private readonly Assets _assets;
    private readonly GameSettings _settings;
    private readonly Log _log;
    /// <summary>
    /// Holds only sounds that loaded; element 0 owns the samples and the rest are aliases of it.
    /// </summary>
    private readonly Dictionary<string, Sound[]> _voices = [];
    private readonly Dictionary<string, int> _nextVoice = [];
    /// <summary>
    /// A null value marks a loop that failed to load, so it is neither tried nor warned about
    /// again.
    /// </summary>
    private readonly Dictionary<string, Music?> _loops = [];

    private RaylibSoundPlayer(Assets assets, GameSettings settings, Log log)
    {
        _assets = assets;
        _settings = settings;
        _log = log;
    }

    /// <summary>The player on the machine's audio device; null, with one info line, when there is none.</summary>
    public static RaylibSoundPlayer? TryOpen(Assets assets, GameSettings settings, Log log)
    {
        // raylib's own warning and the audio libraries' device search would say at length what one line says.
        var level = TraceLogLevel.Warning;
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        NativeErrorOutput.Silenced(Raylib.InitAudioDevice);
        Raylib.SetTraceLogLevel(level);
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Info("No audio device: the game plays without sound.");
            return null;
        }
        var player = new RaylibSoundPlayer(assets, settings, log);
        foreach (var name in SoundNames.All) player.Load(name);
        // No loop exists yet, so this only sets the master volume before the first sound can play.
        player.Update();
        return player;
    }

    public void Play(string name, float pitch = 1f, float volume = 1f)
    {
        if (!_voices.TryGetValue(name, out var voices)) return;
        var index = _nextVoice[name];
        // Voices are taken in turn: with 4, index 3 is followed by (3 + 1) % 4 = 0, so a fifth
        // quick play restarts the first voice even if it still sounds.
        _nextVoice[name] = (index + 1) % voices.Length;
        var voice = voices[index];
        Raylib.SetSoundPitch(voice, pitch);
        Raylib.SetSoundVolume(voice, volume);
        Raylib.PlaySound(voice);
    }

    public void SetLoop(string name, float volume, float pitch = 1f)
    {
        if (!_loops.TryGetValue(name, out var loop)) _loops[name] = loop = LoadLoop(name);
        if (loop is not { } music) return;
        if (volume <= 0f)
        {
            // Paused rather than unloaded, so a later positive volume needs no new load.
            if (Raylib.IsMusicStreamPlaying(music)) Raylib.PauseMusicStream(music);
            return;
        }
        Raylib.SetMusicVolume(music, volume);
        Raylib.SetMusicPitch(music, pitch);
        // Started only when not playing, so calling this every frame just adjusts volume and
        // pitch.
        if (!Raylib.IsMusicStreamPlaying(music)) Raylib.PlayMusicStream(music);
    }

    /// <summary>Once a frame: the master volume from the settings, and the looping sounds' streams topped up.</summary>
    public void Update()
    {
        Raylib.SetMasterVolume(_settings.EffectiveVolume);
        foreach (var loop in _loops.Values)
            if (loop is { } music) Raylib.UpdateMusicStream(music);
    }

    private void Load(string name)
    {
        var path = _assets.SoundPath(name);
        if (!File.Exists(path))
        {
            _log.Warning($"The sound {_assets.Describe(path)} is missing; it stays silent.");
            return;
        }
        var sound = Raylib.LoadSound(path);
        if (sound.FrameCount == 0)
        {
            _log.Warning($"The sound {_assets.Describe(path)} cannot be read; it stays silent.");
            return;
        }
        var voices = new Sound[VoicesPerSound];
        voices[0] = sound;
        // An alias shares the samples of the first voice but has its own playback state, pitch and
        // volume.
        for (var i = 1; i < voices.Length; i++) voices[i] = Raylib.LoadSoundAlias(sound);
        _voices[name] = voices;
        _nextVoice[name] = 0;
    }

    private Music? LoadLoop(string name)
    {
        var path = _assets.SoundPath(name);
        var music = File.Exists(path) ? Raylib.LoadMusicStream(path) : default;
        // A missing file leaves the default struct, whose frame count is 0, so it takes the same
        // branch as an unreadable one.
        if (music.FrameCount == 0)
        {
            _log.Warning($"The looping sound {_assets.Describe(path)} is missing or cannot be read; it stays silent.");
            return null;
        }
        // Music is a struct: the flag must be set before the copy is returned and stored.
        music.Looping = true;
        return music;
    }

    public void Dispose()
    {
        foreach (var voices in _voices.Values)
        {
            // Aliases go first, because unloading voice 0 frees the samples they share.
            for (var i = 1; i < voices.Length; i++) Raylib.UnloadSoundAlias(voices[i]);
            Raylib.UnloadSound(voices[0]);
        }
        foreach (var loop in _loops.Values)
            if (loop is { } music) Raylib.UnloadMusicStream(music);
        Raylib.CloseAudioDevice();
    }
}
