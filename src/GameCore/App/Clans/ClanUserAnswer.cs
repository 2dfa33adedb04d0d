/*
 * Decodes the state number first and then reads just the fields that state uses, so the others
 * stay null. A number that matches no case leaves user, title, kicker and icon all null.
 */
using Halvorn.GameCore.App.Core;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans;

/// <summary>The answer of "clan-user/view": the player's standing, the member record when in a clan, how the last clan ended.</summary>
public sealed class ClanUserAnswer
{
    public readonly UserStatus status;
    public readonly ClanUser? user;
    public readonly string? clanTitle;
    public readonly string? kickerId;
    public readonly Icon? clanIcon;

    public ClanUserAnswer(JToken? data)
    {
        status = (UserStatus)data.Get("state").AsInt();
        switch (status)
        {
            case UserStatus.InClan:
                // Built even when "clan_user" is missing; the user then exists with a null ClanId,
                // which ClanValidation checks before it loads the clan.
                user = new ClanUser(data.Get("clan_user"));
                break;
            case UserStatus.Kicked:
            case UserStatus.ClanDisbanded:
                clanTitle = data.Get("clan_title").AsString();
                kickerId = data.Get("kicked_by").AsString();
                clanIcon = Icon.Build(data.Get("clan_icon"));
                break;
            case UserStatus.Left:
                clanTitle = data.Get("clan_title").AsString();
                break;
        }
    }
}
