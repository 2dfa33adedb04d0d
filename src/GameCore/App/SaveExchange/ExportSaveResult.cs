/*
 * Reads the number in "status" and casts it unchecked, so 2 becomes Overwritten and 7 stays an
 * unnamed value.
 */
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.SaveExchange;

public sealed class ExportSaveResult
{
    public ExportSaveResult(JToken? response) => Status = (ExportSaveStatus)response.Get("status").AsInt();

    public ExportSaveStatus Status { get; }
}
