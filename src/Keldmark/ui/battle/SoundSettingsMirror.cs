using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Stubs;
using R3;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>
/// The settings' music and sound-effect switches and the game's audio state follow each other both ways; a change
/// made by one side is not written back by the other's echo.
/// </summary>
public sealed class SoundSettingsMirror : IDisposable
{
    private readonly ReactiveProperty<AudioState> audioState;
    private readonly CompositeDisposable subscriptions = new();
    private bool updating;

    public SoundSettingsMirror(ReactiveProperty<AudioState> audioState)
    {
        this.audioState = audioState;
        // The audio state reports its value at once, which sets the switches.
        audioState.Subscribe(this, static (state, self) => self.FromState(state)).AddTo(subscriptions);
        Music.Subscribe(this, static (_, self) => self.FromSwitches()).AddTo(subscriptions);
        Sound.Subscribe(this, static (_, self) => self.FromSwitches()).AddTo(subscriptions);
    }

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

    private void FromSwitches()
    {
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
        subscriptions.Dispose();
        Music.Dispose();
        Sound.Dispose();
    }
}
