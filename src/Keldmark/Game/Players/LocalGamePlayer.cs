using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.Kernel.Core.Jsonpatch;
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

    /// <summary>The days of the weekly history.</summary>
    private const int DaysInWeek = 7;

    private const long Day = 86400;

    private long firstDayTimestamp = -1;
    private long lastDayTimestamp = -1;
    private int daysCount = -1;
    private readonly double[] daysScore = new double[DaysInWeek];
    private readonly long[] daysSpheres = new long[DaysInWeek];

    /// <summary>
    /// From the saved JSON object: the "lp_*" form, or the older form ("id", "nick", ...) that is read once and saved
    /// in the new form from then on. A private key in the save ("lp_privk", or "private_key" of the older form) is
    /// not read here: the players manager moves it into the key store.
    /// </summary>
    public LocalGamePlayer(JToken? json)
    {
        if (json is JObject o && o.ContainsKey("lp_pid"))
        {
            FromJson(o);
            return;
        }

        Id = json.Get("id").AsString(string.Empty) ?? string.Empty;
        Nick = json.Get("nick").AsString(string.Empty) ?? string.Empty;
        Icon = json.Get("icon").AsString(string.Empty) ?? string.Empty;
        Country = json.Get("country").AsString(string.Empty) ?? string.Empty;
        Token = json.Get("token").AsString(string.Empty) ?? string.Empty;
        HardCurrency = json.Get("hard_currency").AsDouble();
        SubscriptionId = json.Get("subscription_id").AsString();
        ClanJoinToken = json.Get("clan_join_token").AsString();
        Score = json.Get("score").AsDouble();
        Spheres = json.Get("spheres").AsLong();
        ActiveBadge = ReadActiveBadge(json.Get("active_badge"));
    }

    /// <summary>The private key a save holds, in either form; none when it holds none.</summary>
    public static string? PrivateKeyInSave(JToken? json) =>
        (json.Get("lp_privk").AsString() is { Length: > 0 } key ? key : null) ?? (json.Get("private_key").AsString() is { Length: > 0 } old ? old : null);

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
        ActiveBadge = other.ActiveBadge;
        UnlockedBadges = other.UnlockedBadges == null ? null : new List<PlayerBadge>(other.UnlockedBadges);
        League = other.League;
        LeaguePlace = other.LeaguePlace;
        RegisterDate = other.RegisterDate;
        firstDayTimestamp = other.firstDayTimestamp;
        lastDayTimestamp = other.lastDayTimestamp;
        daysCount = other.daysCount;
        other.daysScore.CopyTo(daysScore, 0);
        other.daysSpheres.CopyTo(daysSpheres, 0);
    }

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

    public long League { get; set; }

    private int LeaguePlace { get; set; }

    public long RegisterDate { get; set; }

    /// <summary>The score gained over the kept days: the newest day's total less the oldest one's.</summary>
    public double WeeklyScore => daysCount >= 1 ? daysScore[daysCount] - daysScore[0] : 0;

    /// <summary>The spheres gained over the kept days.</summary>
    public long WeeklySpheres => daysCount >= 1 ? daysSpheres[daysCount] - daysSpheres[0] : 0;

    /// <summary>The start (Unix seconds, UTC) of the oldest kept day; -1 before the first record.</summary>
    public long FirstDayTimestamp => firstDayTimestamp;

    /// <summary>The slot of the newest kept day, 0 to 6; -1 before the first record.</summary>
    public int DaysCount => daysCount;

    public IReadOnlyList<double> DaysScore => daysScore;

    /// <summary>The badge the player shows next to the name; none when it shows none.</summary>
    public ActiveBadge? ActiveBadge { get; private set; }

    public List<PlayerBadge>? UnlockedBadges { get; private set; }

    public void UpdateNick(string nick) => Nick = nick;

    public void UpdateIcon(string icon) => Icon = icon;

    public void UpdateCountry(string country) => Country = country;

    public void UpdateScore(double score) => Score = score;

    public void UpdateHardCurrency(double hardCurrency) => HardCurrency = hardCurrency;

    public void UpdateToken(string token) => Token = token;

    public void UpdateClanJoinToken(string? token) => ClanJoinToken = token;

    public void UpdateActiveBadge(ActiveBadge? badge) => ActiveBadge = badge is { Id.Length: > 0 } ? new ActiveBadge(badge.Id, badge.Level) : null;

    public void UpdateBadges(IEnumerable<PlayerBadge>? badges) => UnlockedBadges = badges?.ToList();

    public void UpdateSpheres(long spheres) => Spheres = spheres;

    /// <summary>
    /// Records today's score and spheres in the seven-day history (<paramref name="now"/> in Unix seconds): the same
    /// day overwrites its slot, days without an update carry the last totals, and days older than a week are dropped.
    /// </summary>
    public void UpdateWeeklyScore(long now)
    {
        var t = DayStart(now);
        if (firstDayTimestamp < 0)
        {
            ResetWeeklyScore(t);
            return;
        }

        if (lastDayTimestamp == t)
        {
            daysScore[daysCount] = Score;
            daysSpheres[daysCount] = Spheres;
            return;
        }

        var d = (t - lastDayTimestamp) / Day;
        var end = d >= 0 ? daysCount + (int)Math.Min(d, DaysInWeek * 2) : daysCount;
        if (end >= DaysInWeek)
        {
            var drop = end - (DaysInWeek - 1);
            if (daysCount < drop || drop >= DaysInWeek)
            {
                ResetWeeklyScore(t);
                return;
            }

            for (var i = drop; i <= daysCount; i++)
            {
                daysScore[i - drop] = daysScore[i];
                daysSpheres[i - drop] = daysSpheres[i];
            }

            daysCount -= drop;
            firstDayTimestamp = DayStart(firstDayTimestamp) + drop * Day;
            end = DaysInWeek - 1;
        }

        for (var i = daysCount + 1; i < end; i++)
        {
            daysScore[i] = daysScore[daysCount];
            daysSpheres[i] = daysSpheres[daysCount];
        }

        daysScore[end] = Score;
        daysSpheres[end] = Spheres;
        daysCount = end;
        lastDayTimestamp = t;
    }

    /// <summary>Restarts the history at the day of <paramref name="timestamp"/> with the current totals.</summary>
    private void ResetWeeklyScore(long timestamp)
    {
        firstDayTimestamp = lastDayTimestamp = DayStart(timestamp);
        daysCount = 0;
        Array.Clear(daysScore);
        Array.Clear(daysSpheres);
        daysScore[0] = Score;
        daysSpheres[0] = Spheres;
    }

    /// <summary>No spheres, now or in the history.</summary>
    public void ResetSpheres()
    {
        Spheres = 0;
        Array.Clear(daysSpheres);
    }

    /// <summary>
    /// The saved form, the "lp_*" members. The private key is never among them (it lives in the key store); the
    /// hard currency and the game's own members follow the account's.
    /// </summary>
    public JObject ToJson()
    {
        var json = new JObject
        {
            ["lp_pid"] = Id,
            ["lp_score"] = Text(Score),
            ["lp_spheres"] = Text(Spheres),
            ["lp_nick"] = Nick,
            ["lp_country"] = Country,
            ["lp_icon"] = Icon,
            ["lp_league"] = Text(League),
            ["lp_league_place"] = Text(LeaguePlace),
            ["lp_register"] = Text(RegisterDate),
        };
        if (Token.Length > 0) json["lp_token"] = Token;
        if (!string.IsNullOrEmpty(ClanJoinToken)) json["lp_clan_join_token"] = ClanJoinToken;
        // Under keys of their own: the earlier version kept the shown badge as a bare id ("lp_active_badge") and the
        // owned ones as a list of ids ("lp_badge_list"), which are still read.
        if (ActiveBadge != null) json[ShownBadgeKey] = ActiveBadge.ToJson();
        json[BadgesKey] = BadgeList(UnlockedBadges);
        json["lp_first_day_ts"] = Text(firstDayTimestamp);
        json["lp_last_day_ts"] = Text(lastDayTimestamp);
        json["lp_days_score"] = new JArray(daysScore.Select(Text));
        json["lp_days_spheres"] = new JArray(daysSpheres.Select(v => Text(v)));
        json["hard_currency"] = HardCurrency;
        if (SubscriptionId != null) json["subscription_id"] = SubscriptionId;
        return json;
    }

    private void FromJson(JObject json)
    {
        Id = json.Get("lp_pid").AsString(Id) ?? Id;
        Score = Number(json.Get("lp_score"), Score);
        Spheres = (long)Number(json.Get("lp_spheres"), Spheres);
        Nick = json.Get("lp_nick").AsString(Nick) ?? Nick;
        // A saved country stays as it was saved ("tw" included).
        Country = json.Get("lp_country").AsString(Country) ?? Country;
        Icon = json.Get("lp_icon").AsString(Icon) ?? Icon;
        League = (long)Number(json.Get("lp_league"), League);
        LeaguePlace = (int)Number(json.Get("lp_league_place"), LeaguePlace);
        RegisterDate = (long)Number(json.Get("lp_register"), RegisterDate);
        Token = json.Get("lp_token").AsString(string.Empty) ?? string.Empty;
        ClanJoinToken = json.Get("lp_clan_join_token").AsString();
        ActiveBadge = ReadActiveBadge(json.Get(ShownBadgeKey)) ?? EarlierBadge(json.Get(EarlierShownBadgeKey));
        if (json.Get(BadgesKey) is JObject badges)
        {
            UnlockedBadges = badges.Properties().Where(p => p.Value is JObject).Select(p => new PlayerBadge(p.Name, p.Value)).ToList();
        }
        else if (json.Get(EarlierBadgesKey) is JArray ids)
        {
            // The earlier version's owned badges, ids without levels: each is kept at its first level.
            UnlockedBadges = ids.Select(t => t.AsString(null)).Where(id => !string.IsNullOrEmpty(id)).Distinct(StringComparer.Ordinal)
                .Select(id => new PlayerBadge(id!) { Level = 1 }).ToList();
        }

        firstDayTimestamp = (long)Number(json.Get("lp_first_day_ts"), firstDayTimestamp);
        lastDayTimestamp = (long)Number(json.Get("lp_last_day_ts"), lastDayTimestamp);
        daysCount = firstDayTimestamp < 0 ? -1 : (int)Math.Clamp((lastDayTimestamp - firstDayTimestamp) / Day, 0, DaysInWeek - 1);
        var scores = json.Get("lp_days_score") as JArray ?? new JArray();
        var spheres = json.Get("lp_days_spheres") as JArray ?? new JArray();
        for (var i = 0; i < DaysInWeek; i++)
        {
            daysScore[i] = i < scores.Count ? Number(scores[i], 0) : 0;
            daysSpheres[i] = i < spheres.Count ? (long)Number(spheres[i], 0) : 0;
        }

        HardCurrency = json.Get("hard_currency").AsDouble();
        SubscriptionId = json.Get("subscription_id").AsString();
    }

    private static long DayStart(long t) => t - (((t % Day) + Day) % Day);

    private static string Text(double v) => v.ToString("R", System.Globalization.CultureInfo.InvariantCulture);

    private static string Text(long v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static double Number(JToken? token, double current)
    {
        if (token.IsNullOrAbsent()) return current;
        var text = token!.Type == JTokenType.String ? (string?)token : token.ToString(Newtonsoft.Json.Formatting.None);
        return double.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var d) && double.IsFinite(d) ? d : current;
    }

    /// <summary>Never shows the private key.</summary>
    public override string ToString() => "LocalGamePlayer(" + Id + ", " + Nick + ")";

    /// <summary>The owned badges as an object of badge id → {"tp", "lvl", "crrntprgrss"}.</summary>
    public static JObject BadgeList(IEnumerable<PlayerBadge>? badges)
    {
        var json = new JObject();
        foreach (var badge in badges ?? [])
        {
            json[badge.Id] = badge.ToJson();
        }

        return json;
    }

    /// <summary>The saved shown badge, {"id", "level"}.</summary>
    private const string ShownBadgeKey = "lp_shown_badge";

    /// <summary>The saved owned badges, badge id → {"tp", "lvl", "crrntprgrss"}.</summary>
    private const string BadgesKey = "lp_badges";

    /// <summary>The earlier version's shown badge, a bare id.</summary>
    public const string EarlierShownBadgeKey = "lp_active_badge";

    /// <summary>The earlier version's owned badges, a list of ids.</summary>
    public const string EarlierBadgesKey = "lp_badge_list";

    // The earlier version's shown badge: a bare id, at its first level.
    private static ActiveBadge? EarlierBadge(JToken? node) =>
        node?.Type == JTokenType.String && node.AsString(null) is { Length: > 0 } id ? new ActiveBadge(id, 1) : ReadActiveBadge(node);

    /// <summary>A shown badge of {"id", "level"}; none for anything else or an empty id.</summary>
    public static ActiveBadge? ReadActiveBadge(JToken? node) => ServerProfileRecord.ReadActiveBadge(node);
}
