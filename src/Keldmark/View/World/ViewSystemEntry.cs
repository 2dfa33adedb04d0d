using Halvorn.Ecs;

namespace Halvorn.Keldmark.View.World;

/// <summary>One system of the view group: its type (whose name is the system's name) and how it is built from the view services.</summary>
public sealed record ViewSystemEntry(Type SystemType, Func<BattleViewServices, IEcsSystem> Create)
{
    public string Name => SystemType.Name;
}
