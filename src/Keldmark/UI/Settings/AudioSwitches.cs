using Halvorn.Keldmark.Game.Stubs;

namespace Halvorn.Keldmark.UI.Settings;

/// <summary>How the music and sound switches change the game's audio state.</summary>
public static class AudioSwitches
{
    public static bool MusicOn(AudioState s) => s is AudioState.AllEnabled or AudioState.MusicOnly;

    public static bool SoundOn(AudioState s) => s is AudioState.AllEnabled or AudioState.SoundOnly;

    /// <summary>The state after the music switch is turned on or off.</summary>
    public static AudioState Music(AudioState s, bool on) => on
        ? s == AudioState.Mute ? AudioState.MusicOnly : AudioState.AllEnabled
        : s == AudioState.AllEnabled ? AudioState.SoundOnly : AudioState.Mute;

    /// <summary>The state after the sound switch is turned on or off.</summary>
    public static AudioState Sound(AudioState s, bool on) => on
        ? s == AudioState.Mute ? AudioState.SoundOnly : AudioState.AllEnabled
        : s == AudioState.AllEnabled ? AudioState.MusicOnly : AudioState.Mute;
}
