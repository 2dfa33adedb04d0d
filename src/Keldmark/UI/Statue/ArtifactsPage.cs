namespace Halvorn.Keldmark.UI.Statue;

public partial class ArtifactsPage
{
    public enum Type { NotInitialized = 0, RightArm = 1, LeftArm = 2, Breastplate = 3, Helmet = 4, Medalion = 5 }
}
