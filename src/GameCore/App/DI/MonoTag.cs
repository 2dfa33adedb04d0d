
namespace Halvorn.GameCore.App.DI;

/// <summary>A marker that removes itself from its object on creation.</summary>
public class MonoTag : Behaviour
{
    protected override void Awake() => GameObject.Destroy(this);
}
