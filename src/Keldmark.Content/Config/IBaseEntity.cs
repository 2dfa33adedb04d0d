
namespace Halvorn.Keldmark.Config;

/// <summary>A table record: looked up by its integer id.</summary>
public interface IBaseEntity
{
    int Id { get; }
}
