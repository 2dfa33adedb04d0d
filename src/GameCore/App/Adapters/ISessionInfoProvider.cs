
/*
 * Hands callers a session id, read-only and declared non-null.
 */
namespace Halvorn.GameCore.App.Adapters;

public interface ISessionInfoProvider
{
    string SessionId { get; }
}
