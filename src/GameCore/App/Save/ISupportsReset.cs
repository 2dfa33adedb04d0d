
namespace Halvorn.GameCore.App.Save;

/// <summary>A copy loaded from this service while the local copy is unusable is taken only after the player confirms.</summary>
public interface ISupportsReset
{
}
