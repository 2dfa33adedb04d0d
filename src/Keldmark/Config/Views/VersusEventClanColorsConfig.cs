
namespace Halvorn.Keldmark.Config.Views;

/// <summary>The clan-versus event's clan colours and the chest of each place.</summary>
public sealed class VersusEventClanColorsConfig
{
    public const string DefaultFile = "views/versus_clan_colours.json";

    public sealed class ClanColour { public int id; public string mainColor = "#FFFFFF"; }

    public List<ClanColour> versusClanColorList = new();

    public IReadOnlyList<ClanColour> VersusClanColorList => versusClanColorList;

    /// <summary>The entry of colour id <paramref name="id"/>, the first one listed; none when the list lacks it. Asked for every point at each map refresh, so it makes nothing.</summary>
    public ClanColour? Find(int id)
    {
        foreach (var entry in versusClanColorList)
        {
            if (entry.id == id) return entry;
        }

        return null;
    }
}
