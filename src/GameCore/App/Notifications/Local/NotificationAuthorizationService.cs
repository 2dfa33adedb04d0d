using Halvorn.GameCore.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Notifications.Local;

/// <summary>
/// Whether the game may post reminders. On the desktop this is the player's notifications switch, kept in the
/// preferences under "notifications_enabled" (on by default); a request for permission turns it on. The saved form
/// remembers the permission as last known ({"authrzd": bool}). The core's local notifications feature makes the one
/// the game asks (<see cref="LocalNotificationsFeature.Authorization"/>); its users are handed it from there.
/// </summary>
public class NotificationAuthorizationService
{
    private const string PreviouslyAuthorizedKey = "authrzd";
    private const string SwitchPreferenceKey = "notifications_enabled";

    private bool switchValue = true;

    /// <summary>Where the switch is kept (the running host's preferences; none keeps it in memory, as tests do).</summary>
    public static Func<Preferences?> SwitchStore { get; set; } =
        () => GameHost.HasCurrent ? GameHost.Current.Preferences : null;

    public bool Initialized { get; private set; }

    public bool PreviouslyAuthorized { get; set; }

    public event Action<bool>? OnAuthorizationChanged;

    public virtual bool IsAuthorized
    {
        get
        {
            if (SwitchStore() is { } prefs && prefs.HasKey(SwitchPreferenceKey))
            {
                return prefs.GetInt(SwitchPreferenceKey, 1) != 0;
            }

            return switchValue;
        }
    }

    /// <summary>The player's switch: stores it and tells the listeners when it changes.</summary>
    public void SetEnabled(bool enabled)
    {
        var was = IsAuthorized;
        switchValue = enabled;
        if (SwitchStore() is { } prefs)
        {
            prefs.SetInt(SwitchPreferenceKey, enabled ? 1 : 0);
            prefs.Save();
        }

        if (enabled) PreviouslyAuthorized = true;
        if (was != enabled) OnAuthorizationChanged?.Invoke(enabled);
    }

    /// <summary>
    /// Asks for permission. On the desktop the switch is the permission: a request that may open the settings (the
    /// player's tap on a prompt) turns it on; one that may not leaves the player's choice as it is, and its listeners
    /// hear the refusal. A request while permission stands answers at once and tells no one.
    /// </summary>
    public virtual Task<AsyncResult> RequestAuthorization(bool openPlatformSettings)
    {
        if (!IsAuthorized && openPlatformSettings) SetEnabled(true);
        if (IsAuthorized) return Task.FromResult(default(AsyncResult));
        OnAuthorizationChanged?.Invoke(false);
        return Task.FromResult(new AsyncResult(-1, "Authorization denied"));
    }

    public void Initialize(JToken? node)
    {
        FromJson(node);
        Initialized = true;
    }

    private void FromJson(JToken? node) =>
        PreviouslyAuthorized = node is JObject obj && obj[PreviouslyAuthorizedKey] is { Type: JTokenType.Boolean } b ? b.Value<bool>() : IsAuthorized;

    public JObject ToJson() => new() { [PreviouslyAuthorizedKey] = IsAuthorized };
}
