/*
 * Builds a TimeTopResponse from the answer together with the player's clan id, which the answer's
 * reader receives as it was given, null included.
 */
using Halvorn.GameCore.App.Net;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans.Converters;

public sealed class TimeTopResponseConverter(Block<TimeTopResponse>? onConvert, FailBlock? onFail, string? playerClanId) : DataConverter<TimeTopResponse>(onConvert, onFail, null!)
{
    public readonly string? playerClanId = playerClanId;

    protected override bool Convert(ref TimeTopResponse instance, JToken? data)
    {
        // No shape check comes first: a null answer reaches the constructor too.
        instance = new TimeTopResponse(data, playerClanId);
        return true;
    }
}
