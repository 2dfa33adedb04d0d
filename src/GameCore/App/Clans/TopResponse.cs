using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans;

/// <summary>A clan top: the clans of "clans" and the player's own clan of "user_clan".</summary>
public class TopResponse : TopResponseBase<Clan>
{
    private const string UserClanKey = "user_clan";
    private const string ClansKey = "clans";

    protected TopResponse()
    {
    }

    public TopResponse(JToken? data, bool clansIsDictionary)
        : base(data, clansIsDictionary, UserClanKey, ClansKey)
    {
    }

    public IReadOnlyList<Clan> Clans => items;

    public Clan? UserClan => userItem;

    /// <summary>A world top when the answer carries a "country_top" array, else a plain top.</summary>
    public static TopResponse Build(JToken? data, bool clansIsDictionary) =>
        WorldTopResponse.IsDataForWorldTop(data) ? new WorldTopResponse(data, clansIsDictionary) : new TopResponse(data, clansIsDictionary);

    protected override Clan? ParseItem(JToken data) => new(data);

    /// <summary>Puts <paramref name="clan"/> where <paramref name="target"/> was.</summary>
    protected void Replace(Clan clan, Clan target)
    {
        var index = items.IndexOf(target);
        if (index >= 0) items[index] = clan;
    }

    protected void SetUserClan(Clan? clan) => userItem = clan;

    protected void Remove(Clan target) => items.Remove(target);

    protected void Add(Clan clan) => items.Add(clan);
}
