using Halvorn.Keldmark.Battle.Units;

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
}
