/*
 * Reads an answer about players' clans into a PlayersClanDataUnion and reports success whatever
 * the answer holds.
 */
using Halvorn.GameCore.App.Net;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans.Converters;

/// <summary>Reads the answer into the given union, or a new one.</summary>
public sealed class GetClansByPlayersIdsConverter(Block<PlayersClanDataUnion?>? onConvert, FailBlock? onFail, PlayersClanDataUnion? union) : DataConverter<PlayersClanDataUnion?>(onConvert, onFail, union)
{
    protected override bool Convert(ref PlayersClanDataUnion? instance, JToken? data)
    {
        // A union given by the caller is parsed into in place, so code already holding it sees the
        // new data without waiting for the callback's argument.
        if (instance is null) instance = new PlayersClanDataUnion(data);
        else instance.ParseJson(data);
        return true;
    }
}
