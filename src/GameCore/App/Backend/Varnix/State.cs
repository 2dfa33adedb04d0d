using Halvorn.GameCore.App.Backend.Varnix.Modules;
using Halvorn.GameCore.App.Backend.Varnix.Saving;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Backend.Varnix;

/// <summary>
/// The backend client's state: the application's and device's identity as the backend sees it, the handshake's flags,
/// the last version check's answers and the module list. Saved under "state": only the device model and system, the
/// protocol version, whether a check ever succeeded and the purchase-module choice.
/// </summary>
public sealed class State : IEncodable
{
    public const string Key = "state";

    public State(INativeAdapter adapter, JToken? data = null)
    {
        NativeDataAdapter = adapter;
        AppName = "Keldmark";
        AppId = "com.halvorn.keldmark";
        AppVersion = RunningAppVersion;
        DeviceModel = "desktop";
        DeviceId = adapter.DeviceId;
        DeviceOSVersion = adapter.DeviceOSVersion;
        CurrentLocale = adapter.CurrentLocale;
        DecodeData(data);
    }

    /// <summary>The running application's version.</summary>
    public static string RunningAppVersion => System.Reflection.Assembly.GetEntryAssembly()?.GetName().Version?.ToString() ?? "0.0.0";

    public INativeAdapter NativeDataAdapter { get; }

    public bool FirstLaunch { get; set; } = true;

    public bool NoInternetConnection { get; set; }

    public bool FirstSave { get; set; } = true;

    public bool PurchaseModuleWasSelected { get; set; }

    public int SDKVersion { get; set; } = 1;

    public List<Module> Modules { get; set; } = new();

    public PurchaseModuleType SelectedPurchaseModule { get; set; } = PurchaseModuleType.WebShop;

    public bool NeedForceUpdate { get; set; }

    /// <summary>The newest version of the game the last version check named ("newest_version"); none when it named none.</summary>
    public string? NewestVersion { get; set; }

    public bool RatingEnabled { get; set; }

    public bool IsProduction { get; set; }

    public bool UseLocalFiles { get; set; }

    public long DayXTimestamp { get; set; }

    public string AppName { get; }

    public string AppId { get; }

    public string AppVersion { get; }

    public string DeviceModel { get; }

    public string DeviceId { get; }

    public string DeviceOS => "and";

    public string DeviceOSVersion { get; }

    public string CurrentLocale { get; }

    public Configuration? Configuration { get; set; }

    public string? ApiKey => Configuration?.ApiKey;

    public string? UrlScheme => Configuration?.UrlScheme;

    /// <summary>The letters of the modules whose state exists and is active, in list order.</summary>
    public string ActiveModulesString => string.Concat(Modules.Where(m => m.State is { IsActive: true }).Select(m => m.Abbreviation));

    public JObject EncodeData() => new()
    {
        ["model"] = DeviceModel,
        ["system"] = DeviceOS,
        ["version"] = SDKVersion,
        ["not_first_save"] = !FirstSave,
        ["prsh_mdl_ws_slctd"] = PurchaseModuleWasSelected,
        ["slctd_prcsh_mdl"] = (int)SelectedPurchaseModule,
    };

    public void DecodeData(JToken? data)
    {
        if (data is not JObject saved)
        {
            return;
        }

        SDKVersion = saved.Value<int?>("version") ?? 0;
        FirstSave = !(saved.Value<bool?>("not_first_save") ?? false);
        PurchaseModuleWasSelected = saved.Value<bool?>("prsh_mdl_ws_slctd") ?? false;
        SelectedPurchaseModule = (PurchaseModuleType)(saved.Value<int?>("slctd_prcsh_mdl") ?? 0);
        FirstLaunch = false;
    }
}
