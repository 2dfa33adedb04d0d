
namespace Halvorn.GameCore.App.Adapters;

/// <summary>Game data attached to commerce records.</summary>
public interface IPurchasePayload
{
}
