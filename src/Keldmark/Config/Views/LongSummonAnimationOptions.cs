
/*
 * Extends the inherited UnitViewOptions with one spawn delay value.
 */
namespace Halvorn.Keldmark.Config.Views;

public sealed class LongSummonAnimationOptions : UnitViewOptions
{
    public float nextSpawnDelay;
}
