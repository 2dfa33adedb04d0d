/*
 * Holds whether a save should be imported and its name, taken from a response or given directly.
 */
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.SaveExchange;

public sealed class AwaitingImportData
{
    public AwaitingImportData(JToken? response)
    {
        if (response is null)
        {
            // Without a response the defaults stand: no import and a null name.
            return;
        }

        ShouldImport = response.Get("should_import").AsBool();
        SaveName = response.Get("save_name").AsString();
    }

    /// <summary>
    /// Lets ConnectionBehaviour answer an import check with false and null, without a request.
    /// </summary>
    public AwaitingImportData(bool shouldImport, string? saveName)
    {
        ShouldImport = shouldImport;
        SaveName = saveName;
    }

    public bool ShouldImport { get; }

    public string? SaveName { get; }
}
