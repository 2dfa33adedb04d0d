
namespace Halvorn.Kernel.Core.Models;

/// <summary>An identifiable record with a title.</summary>
public interface IEntity
{
    string? Id { get; }

    string? Title { get; set; }

    void SetId(string? id);

    void GenerateId(bool force = false);
}
