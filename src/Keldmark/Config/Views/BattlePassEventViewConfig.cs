
namespace Halvorn.Keldmark.Config.Views;

/// <summary>The icons, backgrounds and rarity colours of the battle-pass events.</summary>
public sealed class BattlePassEventViewConfig
{
    public const string DefaultFile = "views/battle_pass_events.json";

    public sealed class IconEntry { public int iconId; public string? icon; public string? badge; }

    public sealed class BackgroundEntry { public int backgroundId; public string? background; public string? topBarBackground; }

    public sealed class RarityColour { public int rarity; public string color = "#FFFFFF"; }

    public List<IconEntry> battlePassEventIconList = new();
    public List<BackgroundEntry> battlePassEventBackgroundList = new();
    public List<RarityColour> battlePassEventSlotRarityColorList = new();

    // Every id the configuration can name has an entry; an id without one is an authoring error, named here.
    public string? GetIconById(int id) => Icon(id).icon;
    public string? GetBadgeById(int id) => Icon(id).badge;

    private IconEntry Icon(int id) => battlePassEventIconList.Find(e => e.iconId == id) ?? throw Missing("icon", id);

    private BackgroundEntry Background(int id) => battlePassEventBackgroundList.Find(e => e.backgroundId == id) ?? throw Missing("background", id);

    private static KeyNotFoundException Missing(string what, int id) => new(DefaultFile + " has no " + what + " entry " + id);
}
