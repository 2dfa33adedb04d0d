
// What a unit's kill pays, what its level-ups and its unlocking cost, and how it is obtained.
namespace Halvorn.Keldmark.Battle.Units.Rewards;

/// <summary>Locked until the player's wave level reaches <see cref="showLevel"/> (or <see cref="level"/> when that is 0).</summary>
[StoredName("Halvorn.Keldmark.Game.Components.Unit.WaveLevelLock")]
public sealed class WaveLevelLock
{
    public int showLevel;
    public int level;
    public bool onlyByCrystals;
    public bool onlyByScrolls;
    public bool dontShowInFinish;
}
