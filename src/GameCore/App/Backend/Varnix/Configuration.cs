namespace Halvorn.GameCore.App.Backend.Varnix;

/// <summary>
/// The backend client's settings. The addresses and keys come from the server the game talks to (our own local server
/// unless one is configured); nothing here is built in. The country lookup's key is empty unless one is configured.
/// </summary>
public sealed class Configuration
{
    public string Version { get; init; } = "1";

    public string ApiUrl { get; init; } = string.Empty;

    public string AlternativeApiUrl { get; init; } = string.Empty;

    /// <summary>The address for players in Russia; the main address when none is set.</summary>
    public string RuApiUrl { get; init; } = string.Empty;

    /// <summary>The application's key at the backend; <see cref="Varnix.Start"/> refuses a configuration without one (the empty text passes).</summary>
    public string? ApiKey { get; init; }

    public string SecretKey { get; init; } = string.Empty;

    public bool VerboseLogging { get; init; }

    public string UrlScheme { get; init; } = "keldmark";

    public bool VersionCheckOnResume { get; init; }

    public bool ForceFilesCheck { get; init; } = true;

    public bool WorkWithoutInternet { get; init; } = true;

    public bool EncryptFiles { get; init; } = true;

    public string ConfigName { get; init; } = "varnix_defaults.json";

    public IReadOnlyList<string> FilesToEncryptExtensions { get; init; } = [".json"];

    /// <summary>The salt of the content files kept encoded (obfuscation, not secrecy); empty unless configured.</summary>
    public string FilesSalt { get; init; } = string.Empty;

    public IReadOnlyList<string> GetCountryUrlList { get; init; } = [];

    public string GetCountryApiKey { get; init; } = string.Empty;

    public BonusCodePatternsConfig PatternsConfig { get; init; } = new();

    /// <summary>The settings for our own server at <paramref name="baseUrl"/>, with its application key and secret.</summary>
    public static Configuration ForServer(string baseUrl, string apiKey, string secret, bool verbose = false) => new()
    {
        ApiUrl = baseUrl,
        RuApiUrl = baseUrl,
        AlternativeApiUrl = baseUrl,
        ApiKey = apiKey,
        SecretKey = secret,
        VerboseLogging = verbose,
        GetCountryUrlList = [baseUrl.TrimEnd('/') + "/api/country"],
    };
}
