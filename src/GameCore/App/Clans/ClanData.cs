/*
 * Reads a clan's id, title and icon from one JSON node at construction, with the id taken from the
 * "clan_id" field.
 */
using Halvorn.GameCore.App.Core;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans;

/// <summary>A clan's short data: id, title, icon.</summary>
public sealed class ClanData(JToken? data)
{
    public readonly string? id = data.Get("clan_id").AsString();
    public readonly string? title = data.Get("title").AsString();
    public readonly Icon icon = Icon.Build(data.Get("icon"));
}
