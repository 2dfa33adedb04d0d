
/*
 * Combines both JSON directions, so one object can write and restore state.
 */
namespace Halvorn.GameCore.App.Save;

public interface ICodable : IEncodable, IDecodable
{
}
