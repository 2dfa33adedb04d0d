using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Backend.Varnix.Modules.Purchasing;

/// <summary>A purchase module's saved state: the active flag and the web shop's order in flight.</summary>
public sealed class PurchasesState : ModuleState
{
    private const string AuthTokenKey = "auth_token";
    private const string WebShopOrderIdKey = "webshop_order_id";
    private const string WebShopIapNameKey = "webshop_iap_name";
    private const string WebShopGuidKey = "webshop_guid";
    public const string GrantedKey = "granted_ids";

    /// <summary>How many granted ids are remembered (the oldest are forgotten first).</summary>
    private const int GrantedCap = 500;

    public PurchasesState(JToken? data, string saveKey)
    {
        SaveKey = saveKey;
        DecodeData(data);
    }

    public string SaveKey { get; }

    /// <summary>The products the module sells, given at the first initialisation (not saved).</summary>
    public PurchaseVarnixItem[]? CurrentPurchaseItems { get; set; }

    public string AuthToken { get; set; } = string.Empty;

    /// <summary>The web-shop order in flight; -1 for none.</summary>
    public int WebShopOrderId { get; set; } = -1;

    public string WebShopIapName { get; set; } = string.Empty;

    public string WebShopGuid { get; set; } = string.Empty;

    /// <summary>Store transaction ids and web-shop order ids already granted, oldest first: each is granted once.</summary>
    public List<string> GrantedIds { get; } = new();

    public bool WasGranted(string? id) => !string.IsNullOrEmpty(id) && GrantedIds.Contains(id);

    public void MarkGranted(string? id)
    {
        if (string.IsNullOrEmpty(id) || GrantedIds.Contains(id)) return;
        GrantedIds.Add(id);
        if (GrantedIds.Count > GrantedCap) GrantedIds.RemoveAt(0);
    }

    /// <summary>Web-shop payments being resumed at initialisation (not saved).</summary>
    public List<PurchaseVarnixItem> PendingPayments { get; } = new();

    public override JObject EncodeData()
    {
        var json = base.EncodeData();
        json[AuthTokenKey] = AuthToken;
        json[WebShopOrderIdKey] = WebShopOrderId;
        json[WebShopIapNameKey] = WebShopIapName;
        json[WebShopGuidKey] = WebShopGuid;
        json[GrantedKey] = new JArray(GrantedIds);
        return json;
    }

    public override void DecodeData(JToken? data)
    {
        if (data is not JObject saved || !saved.HasValues) return;
        base.DecodeData(saved);
        AuthToken = saved[AuthTokenKey] is JValue { Type: JTokenType.String } token ? token.Value<string>() ?? string.Empty : string.Empty;
        WebShopOrderId = saved[WebShopOrderIdKey] is JValue { Type: JTokenType.Integer } order ? order.Value<int>() : -1;
        WebShopIapName = saved[WebShopIapNameKey] is JValue { Type: JTokenType.String } iap ? iap.Value<string>() ?? string.Empty : string.Empty;
        WebShopGuid = saved[WebShopGuidKey] is JValue { Type: JTokenType.String } guid ? guid.Value<string>() ?? string.Empty : string.Empty;
        GrantedIds.Clear();
        if (saved[GrantedKey] is JArray granted)
        {
            foreach (var id in granted.OfType<JValue>().Where(v => v.Type == JTokenType.String)) MarkGranted(id.Value<string>());
        }
    }
}
