using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Backend.Varnix.Saving;

/// <summary>A state that writes itself as a JSON object and reads itself back.</summary>
public interface IEncodable
{
    JObject EncodeData();

    void DecodeData(JToken? data);
}
