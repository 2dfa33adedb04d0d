/*
 * Reads the clan settings out of one JSON object into values that are set once, at construction.
 * FromText parses the text and passes the object to the constructor, which takes each plain value
 * by its key and hands each module's sub-node to that module's own config type. Only a text that
 * is not an object is refused by FromText itself; a changed file takes effect only through a new
 * instance.
 */
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans;

/// <summary>
/// The clan parameters of the content file named by the clans feature: the clan server's address, prices, the score
/// upload's delays and each module's parameters. A missing number reads 0, a missing flag false.
/// </summary>
public sealed class ClanParams
{
    public readonly string server;
    public readonly bool purchaseConfirmationAlertEnabled;
    public readonly double updatePlayerCost;
    public readonly double createClanCost;
    public readonly double updateClanCost;
    public readonly float updateRequestDelay;
    public readonly float updateRequestImportantDelay;
    public readonly bool pushToggleEnabled;
    public readonly BattleEventDefaults battleEvent;
    public readonly WarehouseConfig warehouse;
    public readonly PerksStorageConfig perksStorage;
    public readonly GlobalChatConfig globalChat;
    public readonly StickerPacksStorageConfig stickersPacksStorageConfig;
    public readonly BadgeParams playerBadgeParams;

    public ClanParams(JObject json)
    {
        // An absent address becomes an empty text, so readers never meet null.
        server = json.Get("server").AsString() ?? string.Empty;
        purchaseConfirmationAlertEnabled = json.Get("purchase_confirmation_enabled").AsBool();
        updatePlayerCost = json.Get("update_player_cost").AsDouble();
        createClanCost = json.Get("create_clan_cost").AsDouble();
        updateClanCost = json.Get("update_clan_cost").AsDouble();
        updateRequestDelay = json.Get("update_request_delay").AsFloat();
        updateRequestImportantDelay = json.Get("update_request_important_delay").AsFloat();
        pushToggleEnabled = json.Get("enable_push_toggle").AsBool();
        // The sub-nodes go over unchecked, so each config constructor has to cope with a section
        // the file leaves out.
        warehouse = new WarehouseConfig(json.Get("warehouse"));
        globalChat = new GlobalChatConfig(json.Get("global_chat"));
        perksStorage = new PerksStorageConfig(json.Get("perks"));
        stickersPacksStorageConfig = new StickerPacksStorageConfig(json.Get("sticker_pack_bundles_info"));
        battleEvent = new BattleEventDefaults(json.Get("events").Get("battle"));
        playerBadgeParams = new BadgeParams(json.Get("player_badges"));
        // Json.NET fills PingParams from the section's compact text. Without an object there, as
        // with a missing key or "ping": 5, a default PingParams is used, so Ping is never null.
        Ping = json.Get("ping") is JObject ping ? JsonConvert.DeserializeObject<PingParams>(ping.ToString(Formatting.None)) ?? new PingParams() : new PingParams();
    }

    public PingParams Ping { get; }

    /// <summary>The parameters of a file's text.</summary>
    /// <exception cref="ConfigurationException">The text is not a JSON object.</exception>
    public static ClanParams FromText(string? text, string fileName) =>
        ConfigJson.Parse(text, fileName) is JObject json ? new ClanParams(json) : throw new ConfigurationException(fileName, null, "needs a JSON object of clan parameters");
}
