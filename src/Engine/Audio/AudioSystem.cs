using System.Runtime.CompilerServices;

namespace Halvorn.Engine.Audio;

/// <summary>
/// The audio of one host: the mixer, the registered sources and their voices, mixed in software into one mono
/// stream. With no sound device (headless runs, CI, a machine without a sound card) clips still advance in real
/// time, so lengths, delays and end callbacks behave the same, and nothing is heard.
/// </summary>
public sealed class AudioSystem
{
    public const int DefaultSampleRate = 22050;

    private static readonly ConditionalWeakTable<GameHost, AudioSystem> Systems = new();

    /// <summary>
    /// Opens the sound device the first time a frame is drawn in a window; a window that opens with none set puts its
    /// own device's here. Null keeps the run silent.
    /// </summary>
    public static Func<int, IAudioOutput?>? DeviceFactory { get; set; }

    private readonly GameHost host;
    private readonly List<AudioSource> sources = new();
    // One-shots are many (a battle starts several a second) and nothing outside keeps one once it has ended, so the
    // ended ones are kept for the next; a main clip's voice stays with its source and is never kept here. The kept
    // ones and the lists have room for that many from the start: the first crowded moment of a battle grows nothing.
    private const int SpareLimit = 64;
    private readonly List<AudioVoice> voices = new(SpareLimit);
    private readonly List<AudioVoice> finished = new(SpareLimit);
    private readonly Stack<AudioVoice> spare = new(SpareLimit);
    private bool deviceTried;

    private AudioSystem(GameHost host)
    {
        this.host = host;
        for (int i = 0; i < SpareLimit; i++) spare.Push(new AudioVoice());
        host.AddGameTick(() => Tick(host.Time.unscaledDeltaTime));
        host.Application.Quit += CloseOutput;
    }

    public static AudioSystem For(GameHost host) => Systems.GetValue(host, static h => new AudioSystem(h));

    public static bool TryGet(GameHost host, out AudioSystem system) => Systems.TryGetValue(host, out system!);

    public AudioMixer Mixer { get; } = new();
    public IAudioOutput? Output { get; private set; }
    public bool HasDevice => Output != null;
    public int SampleRate => Output?.SampleRate ?? DefaultSampleRate;

    /// <summary>Voices playing or waiting (main clips and one-shots).</summary>
    public int ActiveVoices => voices.Count;

    private void CloseOutput()
    {
        var o = Output;
        Output = null;
        o?.Dispose();
    }

    internal void Register(AudioSource s)
    {
        if (!sources.Contains(s)) sources.Add(s);
    }

    internal void Unregister(AudioSource s) => sources.Remove(s);

    internal AudioVoice Start(AudioSource source, AudioClip clip, float scale, bool loop, float delay, Action? onEnd, bool isMain)
    {
        var v = !isMain && spare.TryPop(out var kept) ? kept : new AudioVoice();
        v.Set(source, clip, scale, loop, delay, onEnd, isMain);
        voices.Add(v);
        return v;
    }

    internal void StopAll(AudioSource source)
    {
        for (int i = 0; i < voices.Count; i++) if (voices[i].Source == source) voices[i].Done = true;
    }

    /// <summary>Advances delays, fades and (without a device) playback by <paramref name="dt"/> seconds of real time.</summary>
    public void Tick(float dt)
    {
        if (!deviceTried && host.DrawContext != null)
        {
            deviceTried = true;
            try { Output = DeviceFactory?.Invoke(DefaultSampleRate); }
            catch (Exception e) { Log.Warning("Audio", $"no sound device, audio is silent: {e.Message}"); }
        }
        for (int i = 0; i < sources.Count; i++) sources[i].Tick(dt);
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (v.Delay > 0f && !v.Paused) v.Delay -= dt;
        }
        if (Output != null) Output.Pump(this);
        else AdvanceSilently(dt);
        Collect();
    }

    private void AdvanceSilently(float dt)
    {
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (v.Done || v.Paused || v.Delay > 0f) continue;
            v.Position += dt * (double)v.Clip.SampleRate;
            if (v.Position >= v.Clip.Frames)
            {
                if (v.Loop && v.Clip.Frames > 0) v.Position %= v.Clip.Frames;
                else v.Done = true;
            }
        }
    }

    private void Collect()
    {
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            if (!voices[i].Done) continue;
            finished.Add(voices[i]);
            voices.RemoveAt(i);
        }
        if (finished.Count == 0) return;
        for (int i = finished.Count - 1; i >= 0; i--)
        {
            var v = finished[i];
            if (v.IsMain && v.Source.Main == v) v.Source.Main = null;
            try { v.OnEnd?.Invoke(); }
            catch (Exception e) { Log.Exception(e, "sound end callback"); }
            if (!v.IsMain && spare.Count < SpareLimit)
            {
                v.OnEnd = null;
                spare.Push(v);
            }
        }
        finished.Clear();
    }

    /// <summary>Mixes every playing voice into <paramref name="buffer"/> (mono, -1 to 1) at the output's rate and advances them.</summary>
    public void Render(Span<float> buffer)
    {
        buffer.Clear();
        int rate = SampleRate;
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (v.Done || v.Paused || v.Delay > 0f) continue;
            float gain = v.Source.Gain(Mixer) * v.Scale;
            float start = v.LastGain < 0f ? gain : v.LastGain;
            v.LastGain = gain;
            var samples = v.Clip.Pcm;
            int frames = samples.Length;
            if (frames == 0) { v.Done = true; continue; }
            double step = v.Clip.SampleRate / (double)rate;
            double pos = v.Position;
            float ramp = (gain - start) / buffer.Length;
            float g = start;
            for (int k = 0; k < buffer.Length; k++)
            {
                if (pos >= frames)
                {
                    if (!v.Loop) { v.Done = true; break; }
                    pos %= frames;
                }
                buffer[k] += samples[(int)pos] * (g * (1f / 32767f));
                g += ramp;
                pos += step;
            }
            v.Position = pos;
            if (!v.Loop && pos >= frames) v.Done = true;
        }
        for (int k = 0; k < buffer.Length; k++)
        {
            float s = buffer[k];
            buffer[k] = s > 1f ? 1f : s < -1f ? -1f : s;
        }
    }
}
