namespace Halvorn.Ecs;

/// <summary>A simulation system: a plain class that implements one or more of the operation interfaces below.</summary>
public interface IEcsSystem
{
}
