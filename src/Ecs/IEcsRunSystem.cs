namespace Halvorn.Ecs;

/// <summary>A system with a run operation, called on every run of its group.</summary>
public interface IEcsRunSystem : IEcsSystem
{
    void Run();
}
