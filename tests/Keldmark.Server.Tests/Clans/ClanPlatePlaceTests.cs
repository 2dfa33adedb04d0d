using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.UI;
using Halvorn.Keldmark.Server.Clans;
using Halvorn.Keldmark.Server.Storage;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Server.Tests.Clans;

/// <summary>
/// The landing plate's "#place of total" line of a moderator against the clan server over real sockets: a player
/// who outscores him asks to join, and the moderator accepts, declines, or kicks a member who outscores him. Once the
/// answer came the line shows the place among the members and their count as the server now has them.
/// </summary>
[Collection(EngineHostCollection.Name)]
public sealed class ClanPlatePlaceTests
{
    [Theory]
    [InlineData("accept")]
    [InlineData("decline")]
    [InlineData("kick")]
    public async Task The_plates_place_line_follows_the_moderators_answer_at_once(string action)
    {
        await using var server = await TestServer.StartOnAsync("sqlite");
        var (id, key) = await server.CreatePlayerAsync();
        using var texts = ShippedTexts.English();
        var (clanId, applicant, member) = server.Server.Store.Transact(t =>
        {
            var clan = t.Clans.SearchClans("Stone Vigil", string.Empty, false, null, 0, 1).Single();
            // On the server's clock, so the bot clan's own moderators would answer the request only a minute later.
            var now = TestServer.Now;
            t.Clans.SetMember(new ClanMemberRecord { PlayerId = id, ClanId = clan.Id, Role = 2, Joined = now, Online = now });
            // The best of another clan asks to come; he outscores the moderator, as the member kicked does.
            var other = t.Clans.SearchClans("Nordwacht", string.Empty, false, null, 0, 1).Single();
            var best = t.Clans.GetMembers(other.Id).MaxBy(m => m.Score)!.PlayerId;
            t.Clans.RemoveMember(best);
            t.Clans.AddRequest(clan.Id, best, now);
            var plain = t.Clans.GetMembers(clan.Id).Where(m => m.Role == 1 && m.PlayerId != id).MaxBy(m => m.Score)!.PlayerId;
            return (clan.Id, best, plain);
        });

        using var client = new HeadlessClanClient(server, id, key, texts: texts.Tables);
        client.Validate();
        var canvas = Canvas.Create("Canvas");
        var plate = new UIObject("Plate", canvas.rectTransform).AddComponent<ClanInfoPlate>();
        plate.landscape = false;
        plate.playerPlaceText = new UIObject("Place", plate.gameObject.rectTransform()).AddComponent<Text>();
        plate.Inject(client.Core);
        plate.Validate();
        // The applicant outscores the moderator and still takes no place among the members.
        Assert.Equal(Line(server, clanId, id), plate.playerPlaceText.text);

        var before = plate.playerPlaceText.text;
        var answered = false;
        FailBlock failed = (code, message) => throw new InvalidOperationException(code + " " + message);
        switch (action)
        {
            case "accept": client.Core.Membership.PromotePlayer(applicant, () => answered = true, failed); break;
            case "decline": client.Core.Membership.KickFromClan(applicant, () => answered = true, failed); break;
            default: client.Core.Membership.KickFromClan(member, () => answered = true, failed); break;
        }

        client.Until(() => answered, "the " + action + " was not answered");
        var expected = Line(server, clanId, id);
        Assert.Equal(expected, plate.playerPlaceText.text);
        Assert.Equal(action != "decline", expected != before);
    }

    /// <summary>
    /// The plate's arrow beside the score: shown while the clan stands higher in the world top than by the scores as
    /// the day began. Its day-start score is its daily mark: its score (no change today), far below its score (it climbed),
    /// far above (it fell).
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(0d, true)]
    [InlineData(1e9, false)]
    public async Task The_plates_arrow_shows_a_clan_that_climbed_the_world_top_since_the_day_began(double? dayStartScore, bool risen)
    {
        await using var server = await TestServer.StartOnAsync("sqlite");
        var (id, key) = await server.CreatePlayerAsync();
        using var texts = ShippedTexts.English();
        server.Server.Store.Transact(t =>
        {
            var clan = t.Clans.SearchClans("Stone Vigil", string.Empty, false, null, 0, 1).Single();
            var now = TestServer.Now;
            t.Clans.SetMember(new ClanMemberRecord { PlayerId = id, ClanId = clan.Id, Role = 1, Joined = now, Online = now });
            // The bot clans play their hour's round now rather than at the client's first ask, and every clan's day
            // begins at its score: the places would otherwise move by what the hour's round gives each clan.
            ClanBots.Play(t, now);
            var start = ClanPeriodScores.PeriodStart(ClanPeriodScores.DailyPeriod, now);
            foreach (var each in t.Clans.SearchClans(string.Empty, string.Empty, false, null, 0, 10_000))
            {
                t.Clans.SetPeriodMark(each.Id, ClanPeriodScores.DailyPeriod, start, each.Score);
            }

            if (dayStartScore is { } score)
            {
                t.Clans.SetPeriodMark(clan.Id, ClanPeriodScores.DailyPeriod, start, score);
            }

            return 0;
        });

        using var client = new HeadlessClanClient(server, id, key, texts: texts.Tables);
        client.Validate();
        var canvas = Canvas.Create("Canvas");
        var plate = new UIObject("Plate", canvas.rectTransform).AddComponent<ClanInfoPlate>();
        plate.landscape = false;
        plate.placeChangeIcon = new UIObject("Risen", plate.gameObject.rectTransform());
        plate.Inject(client.Core);
        plate.Validate();
        Assert.Equal(risen, plate.placeChangeIcon.activeSelf);
    }

    /// <summary>The line as the server's members make it: the player's place by score among them, and their count.</summary>
    private static string Line(TestServer server, string clanId, string playerId)
    {
        var members = server.Server.Store.Transact(t => t.Clans.GetMembers(clanId));
        var own = members.Single(m => m.PlayerId == playerId).Score;
        Assert.DoesNotContain(members, m => m.PlayerId != playerId && m.Score == own);
        var place = 1 + members.Count(m => m.Score > own);
        return string.Format(CultureInfo.InvariantCulture, "#{0} of {1}", place, members.Count);
    }
}
