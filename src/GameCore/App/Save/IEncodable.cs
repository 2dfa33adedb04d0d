/*
 * Turns an object's state into a JSON node, or null.
 */
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Save;

public interface IEncodable
{
    JToken? ToJson();
}
