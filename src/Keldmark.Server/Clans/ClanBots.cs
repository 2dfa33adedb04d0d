using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Halvorn.Keldmark.Server.Storage;

namespace Halvorn.Keldmark.Server.Clans;

/// <summary>
/// The clans the server runs itself, so that a new player finds clans to join: public and private ones of several
/// countries, whose members are players of the store (their profiles load like anyone's). A bot clan's moderator
/// accepts a join request once it is <see cref="AcceptDelay"/> old on the server's clock.
/// </summary>
internal static class ClanBots
{
    /// <summary>Seconds a request to a bot clan waits before its moderator accepts it.</summary>
    public const long AcceptDelay = 60;

    private static readonly (string Title, string Country, bool Public, double Requirement, int Members)[] Seeds =
    [
        ("Iron Wardens", "us", true, 0, 6),
        ("Stone Vigil", "us", false, 0, 4),
        ("Nordwacht", "de", true, 0, 5),
        ("Eisenfeste", "de", false, 100, 3),
        ("Северный Дозор", "ru", true, 0, 7),
        ("Крепость", "ru", false, 0, 4),
        ("Les Remparts", "fr", true, 0, 3),
        ("Guardiões", "br", true, 50, 5),
    ];

    private static readonly string[] Nicks = ["Arvid", "Brenna", "Corin", "Dagny", "Eskil", "Freya", "Gunnar", "Hild", "Ivar", "Jorun", "Keld", "Liv"];

    /// <summary>Creates the bot clans and their players once; a store that has them is left as it is.</summary>
    public static void Seed(IStoreTransaction t, long now)
    {
        if (t.Clans.CountBotClans() > 0) return;
        for (var i = 0; i < Seeds.Length; i++)
        {
            var (title, country, isPublic, requirement, count) = Seeds[i];
            var clanId = "bot" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(6));
            var total = 0d;
            for (var m = 0; m < count; m++)
            {
                var score = 400d * (count - m) + 37 * i;
                var player = new PlayerRecord
                {
                    Id = "bot" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(7)),
                    // A key nobody holds: a bot never sends a signed command.
                    PrivateKey = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16)),
                    Nick = Nicks[(i * 3 + m) % Nicks.Length] + (i * 10 + m).ToString(System.Globalization.CultureInfo.InvariantCulture),
                    Icon = new JsonObject { ["t"] = 0, ["id"] = (i + m) % 8 }.ToJsonString(),
                    Country = country,
                    Score = score,
                    Created = now,
                    Updated = now,
                };
                t.InsertPlayer(player);
                t.Clans.MarkBotPlayer(player.Id);
                t.Clans.SetMember(new ClanMemberRecord
                {
                    PlayerId = player.Id, ClanId = clanId, Role = m == 0 ? 3 : m == 1 ? 2 : 1, Score = score, Joined = now, Online = now,
                });
                total += score;
            }

            t.Clans.InsertClan(new ClanRecord
            {
                Id = clanId, Title = title, Description = "", Icon = new JsonObject { ["t"] = 0, ["id"] = i % 8 }.ToJsonString(),
                Country = country, Tag = "#" + title[..3].ToUpperInvariant(), IsPublic = isPublic, JoinRequirement = requirement,
                MaxUsers = 30, Score = total, Created = now, Bot = true,
            });
        }
    }

    /// <summary>Accepts the requests to bot clans that waited long enough, while the clan has room and the player no clan.</summary>
    public static void AcceptDue(IStoreTransaction t, long now)
    {
        foreach (var (clanId, playerId) in t.Clans.GetBotRequests(now - AcceptDelay, 20))
        {
            t.Clans.RemoveRequest(clanId, playerId);
            var clan = t.Clans.GetClan(clanId);
            var player = t.GetPlayer(playerId);
            if (clan is null || clan.Deleted || player is null || t.Clans.GetMember(playerId) is not null) continue;
            if (t.Clans.GetMembers(clanId).Count >= clan.MaxUsers) continue;
            ClansCommands.AddMember(t, clan, player, now);
            t.Clans.AddPush(playerId, "join_accepted", clan.Title, now);
        }
    }
}
