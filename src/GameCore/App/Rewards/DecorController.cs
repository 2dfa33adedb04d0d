namespace Halvorn.GameCore.App.Rewards;

/// <summary>The decorations around a reward's view, switched together.</summary>
public class DecorController : Behaviour
{
    public GameObject?[] decorations = [];

    public virtual void SetDecorationsActive(bool active)
    {
        foreach (var decoration in decorations)
        {
            decoration?.SetActive(active);
        }
    }
}
