
namespace Halvorn.Engine.Audio;

/// <summary>One clip playing (or waiting to) on a source.</summary>
internal sealed class AudioVoice
{
    public AudioSource Source = null!;
    public AudioClip Clip = null!;
    public float Scale = 1f;
    public bool Loop;
    public bool IsMain;
    public float Delay;
    public Action? OnEnd;
    public bool Paused;
    public bool Done;
    public double Position;
    public float LastGain = -1f;

    public void Stop() => Done = true;

    /// <summary>Sets the voice up to play <paramref name="clip"/> from its start, as a new one would.</summary>
    public void Set(AudioSource source, AudioClip clip, float scale, bool loop, float delay, Action? onEnd, bool isMain)
    {
        Source = source;
        Clip = clip;
        Scale = scale;
        Loop = loop;
        Delay = delay;
        OnEnd = onEnd;
        IsMain = isMain;
        Paused = false;
        Done = false;
        Position = 0;
        LastGain = -1f;
    }
}
