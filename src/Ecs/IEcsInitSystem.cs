namespace Halvorn.Ecs;

/// <summary>A system with an initialise operation, called once when its group is initialised.</summary>
public interface IEcsInitSystem : IEcsSystem
{
    void Initialize();
}
