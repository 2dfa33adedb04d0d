using Newtonsoft.Json;

namespace Halvorn.GameCore.App.SaveExchange;

/// <summary>The exchange parameters of the content file named by the configuration.</summary>
public sealed class SaveExchangeParams
{
    [JsonProperty("connection")]
    public ConnectionParams? ConnectionParams { get; set; }

    [JsonProperty("package_name")]
    public string? PackageName { get; set; }

    [JsonProperty("application_name")]
    public string? ApplicationName { get; set; }

    [JsonProperty("export_check_interval")]
    public long ExportCheckInterval { get; set; }
}
