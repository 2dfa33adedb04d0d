/*
 * Turns the answer to the export check into AwaitingExportData; its conversion reports success for
 * whatever data it gets, null included, and leaves reading the flag to that class.
 */
using Halvorn.GameCore.App.Net;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.SaveExchange;

public sealed class AwaitingExportDataConverter(Block<AwaitingExportData>? onConvert, FailBlock? onFail)
    : DataConverter<AwaitingExportData>(onConvert, onFail, null!)
{
    protected override bool Convert(ref AwaitingExportData instance, JToken? data)
    {
        instance = new AwaitingExportData(data);
        return true;
    }
}
