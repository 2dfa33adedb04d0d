namespace Halvorn.Engine.Audio;

/// <summary>
/// The audio mixer: exposed volume parameters in decibels turned into gains. "AllVolume" attenuates everything,
/// "MusicVolume" the music group and "SoundsVolume" the sound effects group. 0 dB is full volume; -80 dB or less
/// is silence.
/// </summary>
public sealed class AudioMixer
{
    public const string AllVolume = "AllVolume";
    public const string MusicVolume = "MusicVolume";
    public const string SoundsVolume = "SoundsVolume";
    public const float Silent = -80f;

    private float all, music, sounds;

    /// <summary>Sets an exposed parameter; false (and nothing changes) for a name the mixer does not expose or a value that is not a number.</summary>
    public bool SetFloat(string name, float decibels)
    {
        if (float.IsNaN(decibels)) return false;
        decibels = Math.Clamp(decibels, Silent, 20f);
        switch (name)
        {
            case AllVolume: all = decibels; return true;
            case MusicVolume: music = decibels; return true;
            case SoundsVolume: sounds = decibels; return true;
            default: return false;
        }
    }

    public bool GetFloat(string name, out float decibels)
    {
        switch (name)
        {
            case AllVolume: decibels = all; return true;
            case MusicVolume: decibels = music; return true;
            case SoundsVolume: decibels = sounds; return true;
            default: decibels = 0f; return false;
        }
    }

    /// <summary>The linear gain of a group: the all-volume gain times the group's gain.</summary>
    public float GetGain(AudioGroup group) => DecibelsToGain(all) * DecibelsToGain(group == AudioGroup.Music ? music : sounds);

    private static float DecibelsToGain(float decibels) => decibels <= Silent ? 0f : MathF.Pow(10f, decibels / 20f);
}
