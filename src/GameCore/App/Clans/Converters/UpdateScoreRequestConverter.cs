/*
 * Wraps the answer to a score update in an UpdateScoreAnswer.
 */
using Halvorn.GameCore.App.Net;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans.Converters;

public sealed class UpdateScoreRequestConverter(Block<UpdateScoreAnswer>? onConvert, FailBlock? onFail) : DataConverter<UpdateScoreAnswer>(onConvert, onFail, null!)
{
    protected override bool Convert(ref UpdateScoreAnswer instance, JToken? data)
    {
        // Even a null or non-object answer is passed on and counts as converted, so the record
        // must cope with missing data.
        instance = new UpdateScoreAnswer(data);
        return true;
    }
}
