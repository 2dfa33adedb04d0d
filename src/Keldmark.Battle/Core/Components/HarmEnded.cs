/*
 * Carries a harm kind for a single step, as the world takes one-frame components away when the
 * step ends.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class HarmEnded : IEcsOneFrame
{
    public TypesOfHarm.Type type;
}
