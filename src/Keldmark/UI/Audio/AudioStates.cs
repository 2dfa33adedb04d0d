using Halvorn.Keldmark.Game.Stubs;

namespace Halvorn.Keldmark.UI.Audio;

/// <summary>Whether music and sound effects are on in a player's audio state.</summary>
public static class AudioStates
{
    public static bool MusicOn(AudioState state) => (int)state < 2;

    public static bool SoundsOn(AudioState state) => state is not (AudioState.MusicOnly or AudioState.Mute);
}
