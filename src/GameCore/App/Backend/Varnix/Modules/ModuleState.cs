using Halvorn.GameCore.App.Backend.Varnix.Saving;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Backend.Varnix.Modules;

/// <summary>The base of every module's state: the active flag, saved as "active".</summary>
public class ModuleState : IModuleState, IEncodable
{
    private const string ActiveKey = "active";

    public bool IsActive { get; set; }

    public virtual JObject EncodeData() => new() { [ActiveKey] = IsActive };

    public virtual void DecodeData(JToken? data)
    {
        if (data is JObject saved)
        {
            IsActive = saved.Value<bool?>(ActiveKey) ?? false;
        }
    }
}
