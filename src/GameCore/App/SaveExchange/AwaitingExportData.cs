/*
 * Reads "need_save" from a response once, on construction, so the flag stays fixed afterwards.
 */
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.SaveExchange;

public sealed class AwaitingExportData
{
    public AwaitingExportData(JToken? response) => RequiresExport = response.Get("need_save").AsBool();

    public bool RequiresExport { get; }
}
