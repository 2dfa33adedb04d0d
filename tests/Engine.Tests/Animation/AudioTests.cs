/*
 * Covers the volume mixer, the generated sound clips and the playing of clips through an
 * AudioSource. Mixer tests set decibel parameters and read the resulting gain of each group.
 * Source tests start a TestHost, run it frame by frame at 60 frames a second and look at playback
 * state, callbacks and rendered samples. No audio device is present, so playback time has to
 * advance with the host's frames.
 */
using Halvorn.Engine.Audio;
using Halvorn.Engine.Tests.Core;

namespace Halvorn.Engine.Tests.Animation;

public sealed class AudioMixerTests
{
    /// <summary>
    /// A gain is 10^(dB / 20), and the overall volume multiplies that of the group: -6.0206 dB for
    /// all with 0 dB for music gives 0.5 x 1. At three decimals -80 dB, which is 0.0001, already
    /// reads as 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 1f)]
    [InlineData(0f, 0f, -80f, 1f, 0f)]
    [InlineData(0f, -80f, 0f, 0f, 1f)]
    [InlineData(-80f, 0f, 0f, 0f, 0f)]
    [InlineData(-6.0206f, 0f, -120f, 0.5f, 0f)]
    public void DecibelParametersBecomeGroupGains(float all, float music, float sounds, float musicGain, float soundsGain)
    {
        var m = new AudioMixer();
        Assert.True(m.SetFloat(AudioMixer.AllVolume, all));
        Assert.True(m.SetFloat(AudioMixer.MusicVolume, music));
        Assert.True(m.SetFloat(AudioMixer.SoundsVolume, sounds));
        Assert.Equal(musicGain, m.GetGain(AudioGroup.Music), 3);
        Assert.Equal(soundsGain, m.GetGain(AudioGroup.Sounds), 3);
    }

    [Fact]
    public void UnknownParametersAndNaNChangeNothing()
    {
        var m = new AudioMixer();
        // An unknown name and a NaN value are both reported by the return value, not by an
        // exception. The parameter stays at its default of 0 dB.
        Assert.False(m.SetFloat("MasterVolume", -80f));
        Assert.False(m.SetFloat(AudioMixer.AllVolume, float.NaN));
        Assert.False(m.GetFloat("MasterVolume", out _));
        Assert.True(m.GetFloat(AudioMixer.AllVolume, out float v));
        Assert.Equal(0f, v);
    }

    [Fact]
    public void ProceduralClipsAreSmallAudibleBoundedAndTheSameEveryTime()
    {
        var a = ProceduralSounds.Synthesize();
        var b = ProceduralSounds.Synthesize();
        Assert.Equal(ProceduralSounds.SoundNames.Concat(ProceduralSounds.MusicNames).Order(), a.Keys.Order());
        foreach (var (name, clip) in a)
        {
            Assert.Equal(clip.Pcm, b[name].Pcm);
            Assert.InRange(clip.Length, 0.03f, ProceduralSounds.MusicNames.Contains(name) ? 21f : 1.5f);
            // The peak of each clip has to rise above 3000 sample units, so a clip that comes out
            // silent or nearly so fails under its name.
            Assert.True(clip.Pcm.Max(s => Math.Abs((int)s)) > 3000, name + " is silent");
        }
    }
}

/// <summary>
/// Classes in the same xunit collection do not run in parallel with each other, so only one of them
/// has a host running at a time.
/// </summary>
[Collection("Engine")]
public sealed class AudioSourceTests
{
    /// <summary>
    /// Each sample has the same value at 1000 samples a second, so the rendered output can be
    /// predicted as a plain sum.
    /// </summary>
    private static AudioClip Clip(float seconds, float value = 0.5f) =>
        new("test", 1000, Enumerable.Repeat(value, (int)(seconds * 1000)).ToArray().AsSpan());

    /// <summary>
    /// The host is built before the GameObject, which is created without being handed one. The
    /// caller owns the host and disposes it.
    /// </summary>
    private static (TestHost host, AudioSource source) Make()
    {
        var t = new TestHost();
        var source = new GameObject("audio").AddComponent<AudioSource>();
        return (t, source);
    }

    private static void Seconds(TestHost t, float s) { for (int i = 0; i < (int)MathF.Round(s * 60f); i++) t.Frames(); }

    [Fact]
    public void MainClipPlaysPausesResumesAndEndsWithoutADevice()
    {
        var (t, source) = Make();
        using var _ = t;
        source.clip = Clip(1f);
        source.Play();
        Seconds(t, 0.5f);
        Assert.True(source.isPlaying);
        source.Pause();
        Assert.False(source.isPlaying);
        Seconds(t, 2f);
        Assert.True(source.isPaused);
        // Two seconds went by while paused, yet the position is still about 0.5 s. Another 0.6 s
        // after UnPause therefore runs past the end of the 1 s clip.
        Assert.InRange(source.time, 0.45f, 0.55f);
        source.UnPause();
        Seconds(t, 0.6f);
        Assert.False(source.isPlaying);
        Assert.False(AudioSystem.For(t.Host).HasDevice);

        source.loop = true;
        source.Play();
        Seconds(t, 3f);
        Assert.True(source.isPlaying);
        source.Stop();
        Assert.False(source.isPlaying);
    }

    /// <summary>
    /// The first sound ends at 2 + 1.5 = 3.5 s and the second at 0.5 s, so the callbacks come in
    /// order of ending, not of starting. The delayed sound already counts as an active voice while
    /// it waits, and the third has no callback, which leaves two times in the list.
    /// </summary>
    [Fact]
    public void OneShotsOverlapAndADelayedOneEndsAfterDelayPlusLength()
    {
        var (t, source) = Make();
        using var _ = t;
        var ended = new List<float>();
        source.PlayOneShot(Clip(1.5f), 1f, 2f, () => ended.Add(t.Host.Time.unscaledTime));
        source.PlayOneShot(Clip(0.5f), 1f, 0f, () => ended.Add(t.Host.Time.unscaledTime));
        source.PlayOneShot(Clip(0.5f));
        t.Frames();
        Assert.Equal(3, AudioSystem.For(t.Host).ActiveVoices);
        Seconds(t, 4f);
        Assert.Equal(2, ended.Count);
        Assert.Equal(0.5f, ended[0], 1);
        Assert.Equal(3.5f, ended[1], 1);
    }

    [Fact]
    public void StopAndDisableEndEveryVoiceAndRunTheirCallbacks()
    {
        var (t, source) = Make();
        using var _ = t;
        int ended = 0;
        source.clip = Clip(5f);
        source.Play();
        source.PlayOneShot(Clip(5f), onEnd: () => ended++);
        t.Frames();
        // Switching the object off ends the long one-shot, and its callback still runs, so code
        // waiting for the end is not left hanging.
        source.gameObject.SetActive(false);
        t.Frames();
        Assert.Equal(1, ended);
        Assert.False(source.isPlaying);
        source.PlayOneShot(Clip(1f), onEnd: () => ended++); // an inactive source plays nothing and says so at once
        Assert.Equal(2, ended);
    }

    [Fact]
    public void FadesMoveTheVolumeOverRealTimeAndTheMixerSilencesGroups()
    {
        var (t, source) = Make();
        using var _ = t;
        var music = new GameObject("music").AddComponent<AudioSource>();
        music.group = AudioGroup.Music;
        music.clip = Clip(10f, 0.5f);
        source.clip = Clip(10f, 0.25f);
        music.Play();
        source.Play();
        music.Fade(0f, 1f, 2f);
        t.Host.Time.timeScale = 0f; // fades and audio run in real time
        Seconds(t, 1f);
        // Half of the 2 s fade from 0 to 1, reached although the time scale is 0.
        Assert.InRange(music.volume, 0.45f, 0.55f);
        Seconds(t, 1.1f);
        Assert.Equal(1f, music.volume);

        var system = AudioSystem.For(t.Host);
        var buffer = new float[64];
        system.Render(buffer);
        // Music gives 0.5 x 1 and the other source 0.25, summed to 0.75.
        Assert.Equal(0.75f, buffer[^1], 3);
        system.Mixer.SetFloat(AudioMixer.MusicVolume, AudioMixer.Silent);
        // Two buffers are rendered after each mixer change and the last sample is read, so a
        // change that is spread over one buffer has finished by then.
        system.Render(buffer);
        system.Render(buffer);
        Assert.Equal(0.25f, buffer[^1], 3);
        system.Mixer.SetFloat(AudioMixer.AllVolume, AudioMixer.Silent);
        system.Render(buffer);
        system.Render(buffer);
        Assert.Equal(0f, buffer[^1], 3);
        Assert.True(music.isPlaying); // silenced by the mixer, still playing
    }
}
