using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class HarmStarted : IEcsOneFrame
{
    public TypesOfHarm.Type type;
}
