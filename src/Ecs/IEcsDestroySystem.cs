namespace Halvorn.Ecs;

/// <summary>A system with a destroy operation, called once when its group is destroyed.</summary>
public interface IEcsDestroySystem : IEcsSystem
{
    void Destroy();
}
