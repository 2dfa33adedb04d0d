
/*
 * Finds the picture and text keys of a unit set by a linear, case-sensitive search on the set's
 * id.
 */
namespace Halvorn.Keldmark.Config.Views;

/// <summary>The look of each unit set by the set's id (exact text).</summary>
public sealed class UnitSetViewConfig
{
    public const string DefaultFile = "views/unit_sets.json";

    public sealed class UnitSetContainer
    {
        public string setId = string.Empty;
        public string? unitSetSprite;
        public string setNameKey = string.Empty;
        public string setDescKey = string.Empty;
    }

    public List<UnitSetContainer> unitSetContainerList = new();

    public IReadOnlyList<UnitSetContainer> UnitSetContainerList => unitSetContainerList;

    /// <summary>
    /// string.Equals takes null on either side, so a null setId is no error and matches no entry
    /// whose id is text.
    /// </summary>
    public UnitSetContainer? Find(string? setId) => unitSetContainerList.Find(c => string.Equals(c.setId, setId, StringComparison.Ordinal));
}
