namespace Halvorn.Keldmark.View.World;

/// <summary>The two sides of the allied barrier, and its colour.</summary>
public static class TypesOfAlliedBarrier
{
    public enum Type
    {
        Actor = 0,
        Target = 1,
    }

    public static Color32 GetAlliedBarrierColor(IViewController viewController) => viewController.EffectsBaseData.alliedBarrierColor;
}
