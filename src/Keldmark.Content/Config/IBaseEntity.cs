
namespace Halvorn.Keldmark.Content.Config;

/// <summary>A table record: looked up by its integer id.</summary>
public interface IBaseEntity
{
    int Id { get; }
}
