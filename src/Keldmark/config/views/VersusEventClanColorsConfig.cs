
namespace Halvorn.Keldmark.Config.Views;

/// <summary>The clan-versus event's clan colours and the chest of each place.</summary>
public sealed class VersusEventClanColorsConfig
{
    public const string DefaultFile = "views/versus_clan_colours.json";

    public sealed class ClanColour { public int id; public string mainColor = "#FFFFFF"; }

    public List<ClanColour> versusClanColorList = new();

    public IReadOnlyList<ClanColour> VersusClanColorList => versusClanColorList;
}
