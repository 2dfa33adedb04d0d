
namespace Halvorn.GameCore.App.Adapters;

/// <summary>A placeholder badge for views that need one without state.</summary>
public sealed class FakeBadge(string id, int level)
{
    public string Id { get; } = id;

    public int Level { get; } = level;
}
