/*
 * Turns the answer to a sent save into ExportSaveResult; true here means only that the result was
 * built, so a status of Error also counts as converted.
 */
using Halvorn.GameCore.App.Net;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.SaveExchange;

public sealed class ExportSaveResultConverter(Block<ExportSaveResult>? onConvert, FailBlock? onFail)
    : DataConverter<ExportSaveResult>(onConvert, onFail, null!)
{
    protected override bool Convert(ref ExportSaveResult instance, JToken? data)
    {
        instance = new ExportSaveResult(data);
        return true;
    }
}
