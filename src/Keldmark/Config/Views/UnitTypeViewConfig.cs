using Halvorn.Keldmark.Battle.Core;

namespace Halvorn.Keldmark.Config.Views;

/// <summary>The picture of each unit type; a type of several flags takes the first entry sharing one.</summary>
public sealed class UnitTypeViewConfig
{
    public const string DefaultFile = "views/unit_types.json";

    public sealed class UnitTypeContainer
    {
        public TypesOfUnits.Type unitType;
        public string? sprite;
    }

    public List<UnitTypeContainer> unitTypeContainerList = new();

    public IReadOnlyList<UnitTypeContainer> UnitTypeContainerList => unitTypeContainerList;

    public UnitTypeContainer? Find(TypesOfUnits.Type type) => unitTypeContainerList.Find(c => (c.unitType & type) != 0);
}
