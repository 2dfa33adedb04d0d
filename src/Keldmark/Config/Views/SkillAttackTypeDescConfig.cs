
namespace Halvorn.Keldmark.Config.Views;

/// <summary>The description and picture of each attack kind by its component type's full name (exact text).</summary>
public sealed class SkillAttackTypeDescConfig
{
    public const string DefaultFile = "views/attack_kinds.json";

    public sealed class SkillDesc { public string skillType = string.Empty; public string descKey = string.Empty; public string? sprite; }

    public List<SkillDesc> skillDescsList = new();

    public SkillDesc? Find(Type componentType) => Find(componentType.FullName);

    public SkillDesc? Find(string? typeName) => skillDescsList.Find(d => string.Equals(d.skillType, typeName, StringComparison.Ordinal));
}
