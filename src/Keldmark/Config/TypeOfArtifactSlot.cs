
namespace Halvorn.Keldmark.Config;

/// <summary>The artifact slots of the player.</summary>
public enum TypeOfArtifactSlot
{
    RightArm = 1,
    LeftArm = 2,
    Breastplate = 3,
    Helmet = 4,
    Medalion = 5,
}
