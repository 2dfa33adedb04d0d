using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Assembly;

/// <summary>
/// One place of a battle group: its 1-based position (its index in the group's list), the system that belongs there
/// (its name is its type's name), the subsystem that owns it, and the factory that builds it.
/// </summary>
public sealed class BattleSystemSlot
{
    internal BattleSystemSlot(BattleSystemGroup group, int position, BattleSystemEntry entry)
    {
        Group = group;
        Position = position;
        SystemType = entry.SystemType;
        Factory = entry.Factory;
    }

    public BattleSystemGroup Group { get; }

    public int Position { get; }

    /// <summary>The type of the system that belongs in this place.</summary>
    public Type SystemType { get; }

    /// <summary>The name of the system that belongs in this place: its type's name.</summary>
    public string Name => SystemType.Name;

    /// <summary>The part of the battle the system belongs to, by its namespace (a skill family's folder counts as the skills').</summary>
    public BattleSubsystem Owner => SystemType.Namespace switch
    {
        { } ns when IsWithin(ns, "Halvorn.Keldmark.Battle.Skills") => BattleSubsystem.ActiveSkills,
        { } ns when IsWithin(ns, "Halvorn.Keldmark.Battle.Effects") => BattleSubsystem.Effects,
        _ => BattleSubsystem.Core,
    };

    private static bool IsWithin(string ns, string root) =>
        ns.Length == root.Length ? ns == root : ns.StartsWith(root + ".", StringComparison.Ordinal);

    public BattleSystemFactory Factory { get; internal set; }

    /// <summary>The system of this place.</summary>
    public IEcsSystem Create(BattleSystemServices services) => Factory(services);
}
