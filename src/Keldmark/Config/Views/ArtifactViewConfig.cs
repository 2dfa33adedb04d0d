namespace Halvorn.Keldmark.Config.Views;

public sealed class ArtifactViewConfig
{
    public const string DefaultFile = "views/artifacts.json";

    public sealed class ArtifactContainer { public TypeOfArtifactSlot artifactSlotType; public string? artifactSkeletonData; public string? spriteIcon; }

    public List<ArtifactContainer> artifactContainerList = new();

    public IReadOnlyList<ArtifactContainer> ArtifactContainerList => artifactContainerList;

    /// <summary>Reads the artifact looks; every artifact slot must have its entry.</summary>
    /// <exception cref="ViewDataException">The file is not valid, or a slot has no entry (named).</exception>
    public static ArtifactViewConfig Load(string contentFolder)
    {
        var config = ViewAssetFile.Load<ArtifactViewConfig>(contentFolder, DefaultFile);
        config.CheckSlots();
        return config;
    }

    /// <exception cref="ViewDataException">A slot has no entry; the message names it.</exception>
    public void CheckSlots()
    {
        foreach (var slot in Enum.GetValues<TypeOfArtifactSlot>())
        {
            if (!artifactContainerList.Exists(c => c.artifactSlotType == slot))
            {
                throw new ViewDataException(DefaultFile, "artifactContainerList", "has no entry for the artifact slot " + slot + " (" + ((int)slot).ToString(System.Globalization.CultureInfo.InvariantCulture) + ")");
            }
        }
    }
}
