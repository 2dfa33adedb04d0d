using Halvorn.Keldmark.Battle.Core;

namespace Halvorn.Keldmark.Config.Views;

/// <summary>
/// The icons of the skill-cast screen: an entry for a particular unit wins, then the summoners' entry for a summoner,
/// then the first entry of a unit type the unit has.
/// </summary>
public sealed class SkillCastUnitIconsConfig
{
    public const string DefaultFile = "views/skill_cast_icons.json";

    public sealed class ViewContainer
    {
        public TypesOfUnits.Type type;
        public bool isForSummoners;
        public int unitId = -1;
        public string? iconSprite;
        public string? statsSprite;
    }

    public List<ViewContainer> viewContainerList = new();

    public IReadOnlyList<ViewContainer> ViewContainerList => viewContainerList;

    public ViewContainer? Find(int unitId, TypesOfUnits.Type unitType, bool isSummoner) =>
        viewContainerList.Find(c => c.unitId == unitId && unitId != -1)
        ?? (isSummoner ? viewContainerList.Find(c => c.isForSummoners) : null)
        ?? viewContainerList.Find(c => c.unitId == -1 && !c.isForSummoners && (c.type & unitType) != 0);

    /// <summary>
    /// The icon of the recharge indicator over a tower unit: for a summoner the summoners' entry; otherwise the unit's
    /// own entry, else the first entry whose type is one of the unit's type flags; when that search finds none, the
    /// magicians' entry (<see cref="TypesOfUnits.Type.Magican"/>). None only when the catalogue has none of these.
    /// </summary>
    public ViewContainer? IndicatorIcon(int unitId, TypesOfUnits.Type unitType, bool isSummoner)
    {
        var found = isSummoner
            ? viewContainerList.Find(static c => c.isForSummoners)
            : viewContainerList.Find(c => c.unitId == unitId) ?? FirstOfType(TypesOfUnits.DivideIntoTypes(unitType));
        return found ?? viewContainerList.Find(static c => c.type == TypesOfUnits.Type.Magican);
    }

    private ViewContainer? FirstOfType(List<TypesOfUnits.Type> flags) => viewContainerList.Find(c => flags.Contains(c.type));
}
