namespace Halvorn.Ecs;

/// <summary>
/// Marks a component kind whose list and dictionary fields debug tools write as JSON (other kinds' lists are written
/// in their plain text form).
/// </summary>
public interface IEcsSerializableComponent
{
}
