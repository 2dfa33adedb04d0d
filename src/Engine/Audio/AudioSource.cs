namespace Halvorn.Engine.Audio;

/// <summary>
/// Plays clips on a scene object through a mixer group: one main clip (play, pause, resume, stop, delayed play,
/// fades) and any number of overlapping one-shots. Disabling the object stops it.
/// </summary>
public sealed class AudioSource : Behaviour, ICopyHook
{
    internal AudioVoice? Main;
    private float fadeFrom, fadeTo, fadeTime, fadeLength;

    /// <summary>A copy has the clip and settings but plays nothing until told.</summary>
    void ICopyHook.OnCopied(Component original, CopyMap map)
    {
        Main = null;
        fadeLength = 0f;
    }

    public AudioClip? clip { get; set; }
    public AudioGroup group { get; set; } = AudioGroup.Sounds;
    public bool loop { get; set; }
    private bool mute { get; set; }

    private float vol = 1f;
    /// <summary>0 to 1.</summary>
    public float volume
    {
        get => vol;
        set { vol = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f); fadeLength = 0f; }
    }

    private AudioSystem System => AudioSystem.For(gameObject.Host);

    /// <summary>The main clip is playing or waiting for its delay (not while paused).</summary>
    public bool isPlaying => Main is { Done: false, Paused: false };

    public bool isPaused => Main is { Done: false, Paused: true };

    /// <summary>Seconds into the main clip.</summary>
    public float time
    {
        get => Main == null || Main.Done ? 0f : (float)(Main.Position / Main.Clip.SampleRate);
        set { if (Main is { Done: false } m) m.Position = Math.Clamp(value, 0f, m.Clip.Length) * (double)m.Clip.SampleRate; }
    }

    /// <summary>Plays the main clip from its beginning (after any one-shots it overlaps).</summary>
    public void Play() => PlayDelayed(0f);

    /// <summary>Plays the main clip from its beginning after <paramref name="delay"/> seconds of real time.</summary>
    private void PlayDelayed(float delay)
    {
        if (clip == null || IsDestroyed) return;
        StopMain();
        Main = System.Start(this, clip, 1f, loop, MathF.Max(0f, delay), null, isMain: true);
    }

    public void Pause()
    {
        if (Main is { Done: false } m) m.Paused = true;
    }

    /// <summary>Resumes a paused main clip where it stopped; nothing when it is not paused.</summary>
    public void UnPause()
    {
        if (Main is { Done: false } m) m.Paused = false;
    }

    /// <summary>Stops the main clip and every one-shot of this source.</summary>
    public void Stop()
    {
        StopMain();
        if (AudioSystem.TryGet(gameObject.Host, out var sys)) sys.StopAll(this);
    }

    private void StopMain()
    {
        if (Main != null) { Main.Stop(); Main = null; }
    }

    /// <summary>
    /// Plays <paramref name="oneShot"/> once over whatever this source plays, after <paramref name="delay"/> seconds;
    /// <paramref name="onEnd"/> runs on the main thread when it has ended (also when it was stopped).
    /// </summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f, float delay = 0f, Action? onEnd = null)
    {
        if (IsDestroyed || !IsActiveAndEnabled) { onEnd?.Invoke(); return; }
        System.Start(this, oneShot, Math.Clamp(volumeScale, 0f, 1f), false, MathF.Max(0f, delay), onEnd, isMain: false);
    }

    /// <summary>Moves the volume from <paramref name="from"/> to <paramref name="to"/> over <paramref name="seconds"/> of real time.</summary>
    public void Fade(float from, float to, float seconds)
    {
        volume = from;
        if (seconds <= 0f) { volume = to; return; }
        fadeFrom = vol;
        fadeTo = Math.Clamp(to, 0f, 1f);
        fadeTime = 0f;
        fadeLength = seconds;
    }

    public bool IsFading => fadeLength > 0f;

    internal void Tick(float dt)
    {
        if (fadeLength <= 0f) return;
        fadeTime += dt;
        float f = MathF.Min(1f, fadeTime / fadeLength);
        vol = fadeFrom + (fadeTo - fadeFrom) * f;
        if (f >= 1f) fadeLength = 0f;
    }

    /// <summary>The gain this source's voices play at now.</summary>
    internal float Gain(AudioMixer mixer) => mute ? 0f : vol * mixer.GetGain(group);

    protected override void OnEnable() => System.Register(this);

    protected override void OnDisable()
    {
        Stop();
        if (AudioSystem.TryGet(gameObject.Host, out var sys)) sys.Unregister(this);
    }
}
