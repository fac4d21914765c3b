namespace Engine.Audio;

/// <summary>A sound that was asked for, with how it was to be played.</summary>
public readonly record struct SoundPlay(string Name, float Pitch, float Volume);

/// <summary>
/// The silent player of headless worlds: it keeps what it was asked to play, for tests to read. Only the latest
/// <see cref="Capacity"/> plays stay, so a long session neither grows nor allocates.
/// </summary>
public sealed class RecordingSoundPlayer : ISoundPlayer
{
    public const int Capacity = 256;

    private readonly List<SoundPlay> _played = new(Capacity);
    private readonly Dictionary<string, SoundPlay> _loops = [];

    /// <summary>The latest plays, oldest first.</summary>
    public IReadOnlyList<SoundPlay> Played => _played;

    /// <summary>Each looping sound as last set.</summary>
    public IReadOnlyDictionary<string, SoundPlay> Loops => _loops;

    public void Play(string name, float pitch = 1f, float volume = 1f)
    {
        if (_played.Count == Capacity) _played.RemoveAt(0);
        _played.Add(new SoundPlay(name, pitch, volume));
    }

    public void SetLoop(string name, float volume, float pitch = 1f) => _loops[name] = new SoundPlay(name, pitch, volume);
}
