
/*
 * Holds a summoning unit's timing and animation settings, switched by the inherited hasValue.
 */
namespace Halvorn.Keldmark.Config.Views;

public sealed class SummonUnitOptions : UnitViewOptions
{
    public bool noShotEvent;
    public float nextSpawnDelay;
    public bool loopedReload;
    public LongSummonAnimationOptions? longSummonOptions;
}
