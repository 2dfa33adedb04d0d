using Halvorn.GameCore.App.Core;
using Halvorn.Keldmark.Game.Stubs;
using R3;

namespace Halvorn.Keldmark.UI.Settings;

/// <summary>
/// The settings' music and sound-effect switches and the game's audio state follow each other both ways; a change
/// made by one side is not written back by the other's echo. With the core's settings feature its switches are the
/// ones followed: its events change the audio state, and an audio state changed elsewhere is written to it.
/// </summary>
public sealed class SoundSettingsMirror : IDisposable
{
    private readonly ReactiveProperty<AudioState> audioState;
    private readonly CompositeDisposable subscriptions = new();
    private readonly SettingsFeature? settings;
    private bool updating;

    public SoundSettingsMirror(ReactiveProperty<AudioState> audioState, SettingsFeature? settings = null)
    {
        this.audioState = audioState;
        this.settings = settings;
        // The audio state reports its value at once, which sets the switches (and the feature's).
        audioState.Subscribe(this, static (state, self) => self.FromState(state)).AddTo(subscriptions);
        Music.Subscribe(this, static (on, self) => self.FromSwitches(on, null)).AddTo(subscriptions);
        Sound.Subscribe(this, static (on, self) => self.FromSwitches(null, on)).AddTo(subscriptions);
        if (settings != null)
        {
            settings.OnMusicChanged += OnFeatureMusic;
            settings.OnSfxChanged += OnFeatureSound;
        }
    }

    private void OnFeatureMusic(bool on) => Music.Value = on;

    private void OnFeatureSound(bool on) => Sound.Value = on;

    /// <summary>The settings' music switch.</summary>
    public ReactiveProperty<bool> Music { get; } = new(true);

    /// <summary>The settings' sound-effect switch.</summary>
    public ReactiveProperty<bool> Sound { get; } = new(true);

    /// <summary>The audio state of two switches.</summary>
    public static AudioState StateOf(bool music, bool sound) => (music, sound) switch
    {
        (true, true) => AudioState.AllEnabled,
        (true, false) => AudioState.MusicOnly,
        (false, true) => AudioState.SoundOnly,
        _ => AudioState.Mute,
    };

    private void FromSwitches(bool? music, bool? sound)
    {
        if (settings != null)
        {
            if (music is { } m && settings.MusicEnabled != m) settings.MusicEnabled = m;
            if (sound is { } s && settings.SfxEnabled != s) settings.SfxEnabled = s;
        }

        if (updating)
        {
            return;
        }

        updating = true;
        audioState.Value = StateOf(Music.Value, Sound.Value);
        updating = false;
    }

    private void FromState(AudioState state)
    {
        if (updating)
        {
            return;
        }

        updating = true;
        Music.Value = state is AudioState.AllEnabled or AudioState.MusicOnly;
        Sound.Value = state is AudioState.AllEnabled or AudioState.SoundOnly;
        updating = false;
    }

    public void Dispose()
    {
        if (settings != null)
        {
            settings.OnMusicChanged -= OnFeatureMusic;
            settings.OnSfxChanged -= OnFeatureSound;
        }

        subscriptions.Dispose();
        Music.Dispose();
        Sound.Dispose();
    }
}
