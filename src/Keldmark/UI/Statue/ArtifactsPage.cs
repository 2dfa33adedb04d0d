using Halvorn.Keldmark.Config;

namespace Halvorn.Keldmark.UI.Statue;

/// <summary>The statue's pages and the artifact slots they show.</summary>
public class ArtifactsPage
{
    public enum Type { NotInitialized = 0, RightArm = 1, LeftArm = 2, Breastplate = 3, Helmet = 4, Medalion = 5 }

    /// <summary>The five pages in the order of their buttons: right arm, left arm, breastplate, helmet, medallion.</summary>
    public static readonly IReadOnlyList<Type> Pages = [Type.RightArm, Type.LeftArm, Type.Breastplate, Type.Helmet, Type.Medalion];

    /// <summary>Pages 2 to 5 show the slot of the same number; any other page the right arm.</summary>
    public static TypeOfArtifactSlot ToSlot(Type page) =>
        (int)page is >= 2 and <= 5 ? (TypeOfArtifactSlot)(int)page : TypeOfArtifactSlot.RightArm;

    /// <summary>Slots 1 to 5 have the page of the same number; any other slot none.</summary>
    public static Type FromSlot(TypeOfArtifactSlot slot) =>
        (int)slot is >= 1 and <= 5 ? (Type)(int)slot : Type.NotInitialized;
}
