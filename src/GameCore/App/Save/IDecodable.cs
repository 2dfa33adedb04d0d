/*
 * Restores an object's state from a JSON node, which may be null.
 */
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Save;

public interface IDecodable
{
    void FromJson(JToken? node);
}
