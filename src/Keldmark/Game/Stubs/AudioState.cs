
// Types that the game's core holds and hands around for other parts of the game (units, battle, economy, map, city,
// events, views), declared here with the members the core uses.
namespace Halvorn.Keldmark.Game.Stubs;

public enum AudioState
{
    AllEnabled = 0,
    MusicOnly = 1,
    SoundOnly = 2,
    Mute = 3,
}
