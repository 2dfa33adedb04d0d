using Halvorn.Engine.Audio;
using Halvorn.Keldmark.Game.Stubs;
using R3;

namespace Halvorn.Keldmark.UI.Audio;

/// <summary>Sets the engine's mixer from the player's audio state: 0 dB leaves a group at full volume, -80 silences it.</summary>
public sealed class AudioMixerController : Behaviour
{
    private const float mute = -80f;
    private const float normalVolume = 0f;
    private const string allVolumeKey = AudioMixer.AllVolume;
    private const string musicVolumeKey = AudioMixer.MusicVolume;
    private const string soundsVolumeKey = AudioMixer.SoundsVolume;

    public AudioMixer? mixer;
    private IDisposable? stateChangeSub;

    public AudioMixer Mixer => mixer ??= AudioSystem.For(gameObject.Host).Mixer;

    private void SetAllEnabled() => Set(normalVolume, normalVolume, normalVolume);

    public void SetMusicOnly() => Set(normalVolume, normalVolume, mute);

    private void SetSoundOnly() => Set(normalVolume, mute, normalVolume);

    private void SetMute() => Set(mute, normalVolume, normalVolume);

    /// <summary>The battle tutorial's quieter music: the mixer asset attenuates nothing more, so all three stay at 0.</summary>
    public void SetMusicHalfVolume() => Set(normalVolume, normalVolume, normalVolume);

    private void AudioStateChanged(AudioState state)
    {
        switch (state)
        {
            case AudioState.MusicOnly: SetMusicOnly(); break;
            case AudioState.SoundOnly: SetSoundOnly(); break;
            case AudioState.Mute: SetMute(); break;
            default: SetAllEnabled(); break;
        }
    }

    /// <summary>Follows the audio state from now on (the game is initialised).</summary>
    public void Initialize(ReadOnlyReactiveProperty<AudioState> state)
    {
        stateChangeSub?.Dispose();
        stateChangeSub = state.Subscribe(AudioStateChanged);
        AudioStateChanged(state.CurrentValue);
    }

    private void Set(float all, float music, float sounds)
    {
        Mixer.SetFloat(allVolumeKey, all);
        Mixer.SetFloat(musicVolumeKey, music);
        Mixer.SetFloat(soundsVolumeKey, sounds);
    }

    protected override void OnDestroy() => stateChangeSub?.Dispose();
}
