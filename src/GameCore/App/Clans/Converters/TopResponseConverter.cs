/*
 * Hands the answer to TopResponse.Build, with a flag fixed at construction that tells it which
 * layout of the clans to expect.
 */
using Halvorn.GameCore.App.Net;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans.Converters;

public sealed class TopResponseConverter(Block<TopResponse>? onConvert, FailBlock? onFail, bool clansInDictionary) : DataConverter<TopResponse>(onConvert, onFail, null!)
{
    public readonly bool clansInDictionary = clansInDictionary;

    protected override bool Convert(ref TopResponse instance, JToken? data)
    {
        // Build also receives a null answer, since nothing is refused here.
        instance = TopResponse.Build(data, clansInDictionary);
        return true;
    }
}
