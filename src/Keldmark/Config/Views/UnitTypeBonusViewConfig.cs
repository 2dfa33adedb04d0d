using Halvorn.Keldmark.Battle.Core;

namespace Halvorn.Keldmark.Config.Views;

/// <summary>The pictures of a unit-type bonus (attack, attack speed or health): the first entry whose type the caller lists.</summary>
public class UnitTypeBonusViewConfig
{
    public sealed class SkillDesc { public TypesOfUnits.Type skillType; public string? sprite; }

    public List<SkillDesc> skillDescsList = new();

    public SkillDesc? Find(IReadOnlyCollection<TypesOfUnits.Type> types) => skillDescsList.Find(d => types.Contains(d.skillType));
}
