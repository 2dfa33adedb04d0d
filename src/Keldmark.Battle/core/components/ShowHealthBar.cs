
/*
 * Carries the wanted visibility of a health bar, false until set.
 */
namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class ShowHealthBar
{
    public bool show;
}
