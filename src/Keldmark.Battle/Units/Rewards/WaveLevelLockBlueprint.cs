
/*
 * Holds the wave lock's settings under the same names and types as the component's fields, which
 * the auto-mapping base works with.
 */
namespace Halvorn.Keldmark.Battle.Units.Rewards;

[BlueprintComponent(typeof(WaveLevelLock))]
public sealed class WaveLevelLockBlueprint : AutoMappingBlueprintComponent<WaveLevelLock, WaveLevelLockBlueprint>
{
    public int showLevel;
    public int level;
    public bool onlyByCrystals;
    public bool onlyByScrolls;
    public bool dontShowInFinish;
}
