
// The records that link the simulation's entities to the views that show them, the per-entity view state and the
// few events that pass between the simulation and the views.
namespace Halvorn.Keldmark.View.World;

/// <summary>The boost effect shown on a unit: the pooled effect object and the template it goes back to.</summary>
public sealed class ViewBoost
{
    public Component? particle;
    public IObjectTemplate? prefab;
    public int amount;

    public void Reset()
    {
        particle = null;
        prefab = null;
        amount = 0;
    }
}
