namespace Engine.Audio;

/// <summary>
/// The device's sound: one-shot sounds and looping ones, named after their files in assets/sounds. A backend without
/// an audio device plays nothing and fails nothing.
/// </summary>
public interface ISoundPlayer
{
    /// <summary>Plays the sound once; a pitch of 2 is an octave up, a volume of 1 is as loud as the file.</summary>
    void Play(string name, float pitch = 1f, float volume = 1f);

    /// <summary>Keeps the looping sound going at this volume and pitch; a volume of 0 silences it.</summary>
    void SetLoop(string name, float volume, float pitch = 1f);
}
