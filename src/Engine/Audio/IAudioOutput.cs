
namespace Halvorn.Engine.Audio;

/// <summary>Where mixed sound goes: a sound card, or nothing.</summary>
public interface IAudioOutput : IDisposable
{
    int SampleRate { get; }

    /// <summary>Called once a frame on the main thread: renders as many buffers as the device has room for.</summary>
    void Pump(AudioSystem system);
}
