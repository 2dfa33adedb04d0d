using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.Core.Common;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.GameServer.Profiles;

/// <summary>
/// The player's public profile: whether it is registered (nickname, icon, country), the registration and later
/// edits, which cost hard currency unless declared free. The game stores the values in its local player and sends
/// them; a paid edit takes the currency only after the server accepted it. The state is saved under "gs".
/// </summary>
public sealed class PlayerCore
{
    /// <summary>The player closed the spending confirmation.</summary>
    public const long DeclinedConfirmationCode = -199;

    /// <summary>The player did not buy the missing hard currency.</summary>
    public const long DeclinedTopUpCode = GameErrorCodes.NotEnoughMoney;

    private const string LogTag = "PlayerCore";

    private PlayerCoreState state = new();
    private event Block? userRegistered;

    public PlayerCore(GameServerParams gsParams, ProfileConfiguration? profileConfiguration)
    {
        Params = gsParams ?? new GameServerParams();
        ProfileConfiguration = profileConfiguration ?? new ProfileConfiguration();
    }

    /// <summary>Raised once a registration succeeded.</summary>
    public event Block? UserRegistered
    {
        add => userRegistered += value;
        remove => userRegistered -= value;
    }

    public bool Registered => state.Registered;

    /// <summary>The game; unset until the game connects to the core.</summary>
    public IGameAdapter? Game { get; set; }

    /// <summary>Set when the game connects to the core.</summary>
    public PlayerProfileCache? ProfileCache { get; set; }

    public ProfileConfiguration ProfileConfiguration { get; }

    public GameServerParams Params { get; }

    /// <summary>The queue the spending confirmation goes into; with none, a confirmation is refused as closed.</summary>
    public Func<AlertsFeature?> Alerts { get; set; } = static () => HVGC.Features?.GetFeature<AlertsFeature>();

    public JObject ToJson() => JObject.FromObject(state);

    /// <summary>Replaces the state with the saved one (a missing "registered" reads false); no data keeps the current state.</summary>
    public void FromJson(JToken? data)
    {
        if (data is not JObject json)
        {
            return;
        }

        try
        {
            state = json.ToObject<PlayerCoreState>() ?? new PlayerCoreState();
        }
        catch (JsonException e)
        {
            Logger.Error(ServerConnection.LogTag, "The profile's saved state (\"gs\") cannot be read, it starts unregistered: " + e.Message);
            state = new PlayerCoreState();
        }
    }

    /// <summary>Registered when it was or the clans say so; never unregistered here.</summary>
    public void SynchronizeRegistration(bool registeredInClans) => state.Registered = state.Registered || registeredInClans;

    /// <summary>Registers the profile; without an icon the shared default icon (id -1) is sent.</summary>
    public void RegisterPlayer(string nickname, Icon? icon, string country, Block? onSuccess, FailBlock? onFail)
    {
        if (Registered || Game is not { } game)
        {
            DelegateUtils.SafeInvoke(onFail, DelegateUtils.UnknownErrorCode, null);
            return;
        }

        game.RegisterPlayer(nickname, IconText(icon), country ?? string.Empty, () =>
        {
            state.Registered = true;
            Logger.Log(LogTag, "the profile is registered");
            userRegistered?.Invoke();
            ProfileCache?.LocalPlayer.ResetIcon();
            DelegateUtils.SafeInvoke(onSuccess);
        }, onFail);
    }

    /// <summary>Edits the profile: free at once, or paid after the confirmation and the currency check, taking the price only once the server accepted.</summary>
    public void UpdatePlayerRequest(string nickname, Icon? icon, string country, bool isFree, Block? onSuccess, FailBlock? onFail)
    {
        if (!Registered || Game is not { } game)
        {
            DelegateUtils.SafeInvoke(onFail, DelegateUtils.UnknownErrorCode, null);
            return;
        }

        if (isFree)
        {
            UpdatePlayer(nickname, icon, country, onSuccess, onFail);
            return;
        }

        var amount = Params.UpdatePlayerCost;
        PrepareHardCurrencySpending(amount, true, () => UpdatePlayer(nickname, icon, country, () =>
        {
            Logger.Log(LogTag, "the server accepted the paid profile edit; " + amount.ToString(System.Globalization.CultureInfo.InvariantCulture) + " hard currency is taken");
            game.SpendHardCurrency(amount, PlaceOfSpendResources.UpdatePlayer);
            DelegateUtils.SafeInvoke(onSuccess);
        }, onFail), onFail);
    }

    /// <summary>Sends an edit without any check or payment.</summary>
    public void UpdatePlayer(string nickname, Icon? icon, string country, Block? onSuccess, FailBlock? onFail)
    {
        if (Game is not { } game)
        {
            DelegateUtils.SafeInvoke(onFail, DelegateUtils.UnknownErrorCode, null);
            return;
        }

        game.UpdatePlayer(nickname, IconText(icon), country ?? string.Empty, () =>
        {
            ProfileCache?.LocalPlayer.ResetIcon();
            DelegateUtils.SafeInvoke(onSuccess);
        }, onFail);
    }

    /// <summary>Makes sure the player can pay: after a confirmation when wanted and enabled (closing it fails with -199), then the game's check.</summary>
    private void PrepareHardCurrencySpending(double amount, bool preferConfirmation, Block? onSuccess, FailBlock? onFail)
    {
        if (Game is not { } game)
        {
            DelegateUtils.SafeInvoke(onFail, DelegateUtils.UnknownErrorCode, null);
            return;
        }

        if (!preferConfirmation || !Params.PurchaseConfirmationEnabled)
        {
            game.PrepareForSpendHardCurrency(amount, onSuccess, onFail);
            return;
        }

        ConfirmHardCurrencySpending(amount, onSuccess, onFail);
    }

    /// <summary>
    /// Asks the player to confirm spending <paramref name="amount"/> in the words of <paramref name="question"/> (the
    /// general purchase question by default; closing it fails with -199), then the game's check.
    /// </summary>
    public void ConfirmHardCurrencySpending(double amount, Block? onSuccess, FailBlock? onFail, SpendingQuestion? question = null)
    {
        question ??= SpendingQuestion.Purchase;
        if (Game is not { } game)
        {
            DelegateUtils.SafeInvoke(onFail, DelegateUtils.UnknownErrorCode, null);
            return;
        }

        if (Alerts() is not { } alerts)
        {
            Logger.Warning(ServerConnection.LogTag, "No alert queue: the spending confirmation cannot be asked and counts as closed");
            DelegateUtils.SafeInvoke(onFail, DeclinedConfirmationCode, null);
            return;
        }

        Logger.Log(LogTag, "the player is asked to confirm spending " + amount.ToString(System.Globalization.CultureInfo.InvariantCulture) + " hard currency: " + question.Title);
        alerts.AddAlert(new PurchaseConfirmationAlert
        {
            CurrencyAmount = amount,
            Title = question.Title,
            Message = question.Message,
            SuccessHandler = () =>
            {
                Logger.Log(LogTag, "the player confirmed spending " + amount.ToString(System.Globalization.CultureInfo.InvariantCulture) + " hard currency");
                game.PrepareForSpendHardCurrency(amount, onSuccess, onFail);
            },
            FailHandler = (code, message) => DelegateUtils.SafeInvoke(onFail, code, message),
        });
    }

    private static string IconText(Icon? icon) => (icon ?? PredefinedIcon.DefaultIcon).ToJson().ToString(Formatting.None);
}
