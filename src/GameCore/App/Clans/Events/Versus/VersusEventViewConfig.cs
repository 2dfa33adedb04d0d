using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans.Events.Versus;

/// <summary>
/// The versus views' configuration ("eventViewConfig" of the clan events): the map's point ids (whose locks a new
/// event opens), the clans' colours by colour id, the points' ribbons by score with the locked point's ribbon, the
/// explanation's rows, the chest backgrounds and the seconds between refreshes after the event's end. Every lookup answers the first entry
/// that matches; a missing one answers none and says so in the log, never a crash.
/// </summary>
public sealed class VersusEventViewConfig
{
    private const string LogTag = "VersusEventViewConfig";

    /// <summary>Seconds between refreshes after the event's end when the file names none (or a non-positive count).</summary>
    public const float DefaultUpdateInfoDelay = 30f;

    public VersusEventViewConfig(JObject? json)
    {
        MapPointIds = json.PlainList("mapPoints", ConfigJson.ElementNumber);
        ClanColors = json.PlainList("clanColors", c => new VersusEventClanColorsElement(c.Number("id"), c.Text("mainColor")));
        Ribbons = json.PlainList("ribbons", Ribbon);
        DefaultRibbon = json.ObjectOrNone("defaultRibbon") is { } locked ? Ribbon(locked) : null;
        TutorialElements = json.PlainList("tutorialElements", t => new VersusEventTutorialViewElementConfig(t.Text("icon", string.Empty),
            t.Text("headerLocalizationKey"), t.Text("descriptionLocalizationKey")));
        // The chests' backgrounds are optional pictures: left out, none is drawn.
        ChestsBackground = json.Text("chestsBackground", string.Empty);
        ChestBackground = json.Text("chestBackground", string.Empty);
        var delay = json.Decimal("updateInfoDelay", DefaultUpdateInfoDelay);
        UpdateInfoDelay = delay > 0 ? delay : DefaultUpdateInfoDelay;
    }

    private static VersusEventMapRibbonElement Ribbon(JToken r) => new(r.Number("difficulty"), r.Text("mainColor"), r.Text("decorColor"));

    public IReadOnlyList<int> MapPointIds { get; }

    public IReadOnlyList<VersusEventClanColorsElement> ClanColors { get; }

    public IReadOnlyList<VersusEventMapRibbonElement> Ribbons { get; }

    /// <summary>The explanation's rows in order; a row of the window beyond them keeps the window's own words.</summary>
    public IReadOnlyList<VersusEventTutorialViewElementConfig> TutorialElements { get; }

    /// <summary>The ribbon of a locked point; none when the file names none.</summary>
    public VersusEventMapRibbonElement? DefaultRibbon { get; }

    /// <summary>The chest alerts' background sprites; empty when the file names none (the alerts then draw none).</summary>
    public string ChestsBackground { get; }

    public string ChestBackground { get; }

    public float UpdateInfoDelay { get; }

    /// <summary>The colour of a clan colour id (1 is the player's own clan).</summary>
    public VersusEventClanColorsElement? GetClanColor(int id)
    {
        foreach (var color in ClanColors)
        {
            if (color.Id == id) return color;
        }

        Logger.Warning(LogTag, "eventViewConfig.clanColors has no colour of id " + id);
        return null;
    }

    /// <summary>The ribbon of a point score; a score with no ribbon of its own takes the locked point's ribbon.</summary>
    public VersusEventMapRibbonElement? GetRibbon(int difficulty)
    {
        foreach (var ribbon in Ribbons)
        {
            if (ribbon.Difficulty == difficulty) return ribbon;
        }

        if (DefaultRibbon == null) Logger.Warning(LogTag, "eventViewConfig.ribbons has no ribbon of score " + difficulty + " and there is no defaultRibbon");
        return DefaultRibbon;
    }
}
