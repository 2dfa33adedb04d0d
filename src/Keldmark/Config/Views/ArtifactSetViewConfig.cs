
/*
 * Maps an artifact set id to its sprite, skin and text keys, held as a list that GetViewContainer
 * searches by id.
 */
namespace Halvorn.Keldmark.Config.Views;

/// <summary>The look of each artifact set.</summary>
public sealed class ArtifactSetViewConfig
{
    public const string DefaultFile = "views/artifact_sets.json";

    public sealed class Container
    {
        /// <summary>
        /// Nothing here enforces unique ids.
        /// </summary>
        public int id;
        public string? sprite;
        public string skinName = string.Empty;
        public string nameKey = string.Empty;
        public string descKey = string.Empty;

        public int Id => id;
        public string? Icon => sprite;
        public string SkinName => skinName;
        public string NameKey => nameKey;
        public string DescriptionKey => descKey;
    }

    public List<Container> artifactSetContainerList = new();

    /// <summary>
    /// Exposes the same list object, so later changes to the field show through.
    /// </summary>
    public IReadOnlyList<Container> UnitSetContainerList => artifactSetContainerList;

    /// <summary>
    /// Scans from the start: the first of several entries with the same id wins, and an unknown id
    /// gives null.
    /// </summary>
    public Container? GetViewContainer(int id) => artifactSetContainerList.Find(c => c.id == id);
}
