
namespace Halvorn.Keldmark.Battle.Assembly;

/// <summary>The subsystem that owns a battle system: the namespace its type lives in.</summary>
public enum BattleSubsystem
{
    /// <summary>The battle simulation core.</summary>
    Core,

    /// <summary>Active skills (<c>Halvorn.Keldmark.Battle.Skills</c>).</summary>
    ActiveSkills,

    /// <summary>Status effects and passive skills (<c>Halvorn.Keldmark.Battle.Effects</c>).</summary>
    Effects,
}
