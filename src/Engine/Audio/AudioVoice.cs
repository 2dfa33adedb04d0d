
namespace Halvorn.Engine.Audio;

/// <summary>One clip playing (or waiting to) on a source.</summary>
internal sealed class AudioVoice
{
    public required AudioSource Source;
    public required AudioClip Clip;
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
}
