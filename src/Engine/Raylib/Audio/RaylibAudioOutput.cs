using Halvorn.Engine.Audio;
using RL = Raylib_cs.Raylib;

namespace Halvorn.Engine.Raylib.Audio;

/// <summary>
/// The sound card through Raylib: one mono 16-bit stream fed from the software mixer on the main thread. When no
/// device can be opened it is not made, and audio stays silent.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    private const int BufferFrames = 1024;
    private readonly Raylib_cs.AudioStream stream;
    private readonly float[] mix = new float[BufferFrames];
    private readonly short[] pcm = new short[BufferFrames];
    private bool disposed;

    private RaylibAudioOutput(int sampleRate, Raylib_cs.AudioStream stream)
    {
        SampleRate = sampleRate;
        this.stream = stream;
    }

    public int SampleRate { get; }

    /// <summary>Opens the default device; null (and a log line) when there is none.</summary>
    public static IAudioOutput? TryOpen(int sampleRate)
    {
        if (OperatingSystem.IsLinux() && !LinuxMayHaveSound())
        {
            Log.Info("Audio", "no sound device: audio is silent");
            return null;
        }
        try
        {
            RL.InitAudioDevice();
            if (!RL.IsAudioDeviceReady())
            {
                Log.Info("Audio", "no sound device: audio is silent");
                return null;
            }
            RL.SetAudioStreamBufferSizeDefault(BufferFrames);
            var stream = RL.LoadAudioStream((uint)sampleRate, 16, 1);
            if (!RL.IsAudioStreamValid(stream))
            {
                RL.CloseAudioDevice();
                Log.Info("Audio", "the sound stream could not be opened: audio is silent");
                return null;
            }
            RL.PlayAudioStream(stream);
            return new RaylibAudioOutput(sampleRate, stream);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Info("Audio", $"no sound library ({e.GetType().Name}): audio is silent");
            return null;
        }
    }

    // No sound card and no sound server (a container or CI under Xvfb): skip the device probe and its error output.
    private static bool LinuxMayHaveSound()
    {
        try
        {
            if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd").Any()) return true;
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
            var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
            return !string.IsNullOrEmpty(runtime)
                && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return true; }
    }

    public void Pump(AudioSystem system)
    {
        if (disposed) return;
        for (int n = 0; n < 4 && RL.IsAudioStreamProcessed(stream); n++)
        {
            system.Render(mix);
            for (int i = 0; i < BufferFrames; i++) pcm[i] = (short)(mix[i] * 32767f);
            fixed (short* p = pcm) RL.UpdateAudioStream(stream, p, BufferFrames);
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        RL.StopAudioStream(stream);
        RL.UnloadAudioStream(stream);
        RL.CloseAudioDevice();
    }
}
