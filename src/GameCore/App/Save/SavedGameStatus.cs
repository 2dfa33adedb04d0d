
namespace Halvorn.GameCore.App.Save;

/// <summary>Request statuses of the saved-games service; only <see cref="Success"/> counts as success (none is 0).</summary>
public enum SavedGameStatus
{
    Success = 1,
    TimeoutError = -1,
    InternalError = -2,
    AuthenticationError = -3,
    BadInputError = -4,
}
