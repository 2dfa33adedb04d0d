/*
 * Builds a FixCodeCollection from the "codes" member of a response, and reports failure when there
 * is no data at all.
 */
using Halvorn.GameCore.App.Net;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.SaveExchange;

public sealed class FixCodeRequestConverter(Block<FixCodeCollection>? onConvert, FailBlock? onFail)
    : DataConverter<FixCodeCollection>(onConvert, onFail, null!)
{
    protected override bool Convert(ref FixCodeCollection instance, JToken? data)
    {
        if (data.IsNullOrAbsent())
        {
            // The instance is left untouched here.
            return false;
        }

        // An object whose "codes" is not an array still converts, to an empty collection.
        instance = new FixCodeCollection(data.Get("codes"));
        return true;
    }
}
