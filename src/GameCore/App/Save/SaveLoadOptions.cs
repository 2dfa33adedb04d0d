
namespace Halvorn.GameCore.App.Save;

/// <summary>Options of one load: the player id of the usable local copy.</summary>
public sealed class SaveLoadOptions
{
    public string? PlayerId { get; set; }
}
