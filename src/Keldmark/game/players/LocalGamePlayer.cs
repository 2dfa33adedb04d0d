/*
 * Holds one account's fields in memory and moves them between the saved JSON, copies and
 * game-server requests. The JSON constructor and ToJson share the same member names, so a name
 * changed in one has to change in the other or the value is lost on the next load. PrivateKey
 * takes no part in either and has to be set separately after loading. ServerGameConnection fills
 * Id and PrivateKey when an account is created and reads them back to sign an update.
 */
using Halvorn.GameCore.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.Players;

/// <summary>
/// The local player's game-server account. Its JSON form (the "player" member of "playerData") never holds the private
/// key: the key is a secret kept apart by a <see cref="IPrivateKeyStore"/>.
/// </summary>
public sealed class LocalGamePlayer
{
    public LocalGamePlayer()
    {
    }

    /// <summary>From the saved JSON object; a "private_key" member (of an older form) is not read here (see the players manager).</summary>
    public LocalGamePlayer(JToken? json)
    {
        // The second fallback keeps the text non-null even if the reader returns null;
        // ServerGameConnection.UpdatePlayer takes Id.Length without a null check.
        Id = json.Get("id").AsString(string.Empty) ?? string.Empty;
        Nick = json.Get("nick").AsString(string.Empty) ?? string.Empty;
        Icon = json.Get("icon").AsString(string.Empty) ?? string.Empty;
        Country = json.Get("country").AsString(string.Empty) ?? string.Empty;
        Token = json.Get("token").AsString(string.Empty) ?? string.Empty;
        HardCurrency = json.Get("hard_currency").AsDouble();
        // No fallback here: null is a valid value, and ToJson leaves the member out for it.
        SubscriptionId = json.Get("subscription_id").AsString();
        ClanJoinToken = json.Get("clan_join_token").AsString();
        Score = json.Get("score").AsDouble();
        Spheres = json.Get("spheres").AsLong();
        WeeklyScore = json.Get("weekly_score").AsDouble();
        WeeklySpheres = json.Get("weekly_spheres").AsLong();
        ActiveBadge = json.Get("active_badge").AsString();
        // Anything but an array leaves UnlockedBadges null, while an empty array gives an empty
        // list; ToJson keeps the two apart.
        if (json.Get("unlocked_badges") is JArray badges)
        {
            UnlockedBadges = badges.Select(b => b.AsString(string.Empty) ?? string.Empty).ToList();
        }
    }

    /// <summary>
    /// Unlike a trip through JSON, this copy carries PrivateKey, so it can sign updates as its
    /// source does. A new property has to be added here by hand.
    /// </summary>
    public LocalGamePlayer(LocalGamePlayer other)
    {
        Id = other.Id;
        Nick = other.Nick;
        Icon = other.Icon;
        Country = other.Country;
        Token = other.Token;
        HardCurrency = other.HardCurrency;
        PrivateKey = other.PrivateKey;
        SubscriptionId = other.SubscriptionId;
        ClanJoinToken = other.ClanJoinToken;
        Score = other.Score;
        Spheres = other.Spheres;
        WeeklyScore = other.WeeklyScore;
        WeeklySpheres = other.WeeklySpheres;
        ActiveBadge = other.ActiveBadge;
        // A separate list, so a badge added to one player doesn't appear in the other; null stays
        // null.
        UnlockedBadges = other.UnlockedBadges == null ? null : new List<string>(other.UnlockedBadges);
    }

    /// <summary>
    /// While this is empty, ServerGameConnection refuses to send an update for the player.
    /// </summary>
    public string Id { get; set; } = string.Empty;

    public string Nick { get; private set; } = string.Empty;

    public string Icon { get; private set; } = string.Empty;

    public string Country { get; private set; } = string.Empty;

    public string Token { get; private set; } = string.Empty;

    public double HardCurrency { get; private set; }

    /// <summary>The account's secret: never written into the save, an export or a log.</summary>
    public string? PrivateKey { get; set; }

    public string? SubscriptionId { get; private set; }

    public string? ClanJoinToken { get; private set; }

    public double Score { get; private set; }

    public long Spheres { get; private set; }

    public double WeeklyScore { get; private set; }

    public long WeeklySpheres { get; private set; }

    public string? ActiveBadge { get; private set; }

    public List<string>? UnlockedBadges { get; private set; }

    public void UpdateNick(string nick) => Nick = nick;

    public void UpdateIcon(string icon) => Icon = icon;

    public void UpdateCountry(string country) => Country = country;

    public void UpdateScore(double score) => Score = score;

    public void UpdateHardCurrency(double hardCurrency) => HardCurrency = hardCurrency;

    public void UpdateSubscriptionId(string? subscriptionId) => SubscriptionId = subscriptionId;

    public void UpdateToken(string token) => Token = token;

    public void UpdateClanJoinToken(string? token) => ClanJoinToken = token;

    public void UpdateActiveBadge(string? badge) => ActiveBadge = badge;

    /// <summary>
    /// Keeps the caller's list itself, not a copy, so later changes to that list show up here.
    /// </summary>
    public void UpdateBadges(List<string>? badges) => UnlockedBadges = badges;

    public void UpdateSpheres(long spheres) => Spheres = spheres;

    /// <summary>Records the weekly score: the score at <paramref name="time"/> (Unix seconds) for the current week.</summary>
    public void UpdateWeeklyScore(long time)
    {
        _ = time;
        // Takes the Score held at this moment: after UpdateScore(50) this stores 50, and a later
        // UpdateScore(80) leaves it at 50 until the next call.
        WeeklyScore = Score;
    }

    /// <summary>The saved form, without the private key.</summary>
    public JObject ToJson()
    {
        var json = new JObject
        {
            ["id"] = Id,
            ["nick"] = Nick,
            ["icon"] = Icon,
            ["country"] = Country,
            ["token"] = Token,
            ["hard_currency"] = HardCurrency,
            ["score"] = Score,
            ["spheres"] = Spheres,
            ["weekly_score"] = WeeklyScore,
            ["weekly_spheres"] = WeeklySpheres,
        };
        if (SubscriptionId != null)
        {
            json["subscription_id"] = SubscriptionId;
        }

        if (ClanJoinToken != null)
        {
            json["clan_join_token"] = ClanJoinToken;
        }

        if (ActiveBadge != null)
        {
            json["active_badge"] = ActiveBadge;
        }

        // An empty list is still written, as [], so a reload gives an empty list again and not
        // null.
        if (UnlockedBadges != null)
        {
            json["unlocked_badges"] = new JArray(UnlockedBadges);
        }

        return json;
    }

    /// <summary>Never shows the private key.</summary>
    public override string ToString() => "LocalGamePlayer(" + Id + ", " + Nick + ")";
}
