using Halvorn.Engine.UI;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.Views;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.UI;

/// <summary>
/// The global chat's toggle between every player's chat and the chat of the viewer's country: it shows the viewer's
/// country's flag, its outline and full opacity while on, a dimmed face while off, and a hint naming the chat in force after
/// each change. The choice is not kept: each global chat starts in the toggle's initial state.
/// </summary>
public sealed class CountryButtonController : Behaviour
{
    private const string LogTag = "CountryButton";

    public Toggle? toggle;
    public Graphic? outlineImage;
    /// <summary>The viewer's country flag (the shared flag pictures; the unknown country's while none is known).</summary>
    public Image? countryImage;
    public CanvasGroup? fade;
    private float disabledAlpha = 0.45f;
    /// <summary>The hint naming the chat in force after a change; it fades in, stands and fades out by itself.</summary>
    public HintController? hintController;
    private string enabledKey = "GLOBAL_CHAT_COUNTRY_ON";
    private string disabledKey = "GLOBAL_CHAT_COUNTRY_OFF";

    private LocalPlayerProfile? localPlayer;
    private string? fallbackCountry;
    private bool bound;

    public event Action<bool>? OnToggleValueChanged;

    public bool CountryToggleValue { get; private set; }

    /// <summary>The viewer's country code (the profile's, else the game's); empty when unknown.</summary>
    public string LocalPlayerCountry => localPlayer?.Country is { Length: > 0 } c ? c : fallbackCountry ?? string.Empty;

    /// <summary>The viewer's profile, the game's country and the texts the toggle's hint is said in.</summary>
    public void Inject(LocalPlayerProfile? player, string? gameCountry, LocalizationTables texts)
    {
        localPlayer = player;
        fallbackCountry = gameCountry;
        hintController?.Inject(texts);
        if (countryImage != null)
        {
            var code = LocalPlayerCountry.ToLowerInvariant();
            countryImage.sprite = CoreSprites.Flag(CoreSprites.HasFlag(code) ? code : "unk");
            countryImage.enabled = true;
        }

        SetupValues(toggle?.isOn ?? false);
        Bind();
    }

    protected override void Start()
    {
        base.Start();
        SetupValues(toggle?.isOn ?? false);
        Bind();
    }

    private void Bind()
    {
        if (bound || toggle == null) return;
        bound = true;
        toggle.onValueChanged.AddListener(OnCountryChange);
    }

    private void SetupValues(bool isOn)
    {
        CountryToggleValue = isOn;
        if (outlineImage != null) outlineImage.enabled = isOn;
        if (fade != null) fade.alpha = isOn ? 1f : disabledAlpha;
    }

    private void OnCountryChange(bool isOn)
    {
        SetupValues(isOn);
        hintController?.ShowHint(isOn, enabledKey, disabledKey);

        Logger.Log(LogTag, isOn ? "country chat: " + LocalPlayerCountry : "country chat off");
        OnToggleValueChanged?.Invoke(isOn);
    }
}
