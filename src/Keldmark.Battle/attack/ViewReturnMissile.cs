
namespace Halvorn.Keldmark.Battle.Attack
{
    /// <summary>The unit's view must show its ray (or returning missile) coming back.</summary>
    public sealed class ViewReturnMissile
    {
    }
}
