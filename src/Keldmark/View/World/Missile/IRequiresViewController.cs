
namespace Halvorn.Keldmark.View.World.Missile;

/// <summary>A missile view that needs the view controller; it gets it each time it is taken for a new missile.</summary>
public interface IRequiresViewController
{
    void Inject(IViewController viewController);
}
