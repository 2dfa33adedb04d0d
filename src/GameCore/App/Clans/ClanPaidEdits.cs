using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans;

/// <summary>
/// The paid edits of the player's profile and clan: a local check of the player's standing (refused: -1, nothing
/// sent), the price made sure of, one command, and the price spent only after the command succeeded.
/// </summary>
public sealed class ClanPaidEdits
{
    private readonly ClanCore core;
    private readonly State state;
    private readonly ServerConnection connection;
    private readonly ClanParams parameters;
    private readonly PlayerCore? playerCore;

    internal ClanPaidEdits(ClanCore core, State state, ServerConnection connection, ClanParams parameters, PlayerCore? playerCore)
    {
        this.core = core;
        this.state = state;
        this.connection = connection;
        this.parameters = parameters;
        this.playerCore = playerCore;
    }

    /// <summary>
    /// Makes sure the player can pay <paramref name="currency"/>: asked first when <paramref name="preferConfirmation"/>
    /// and the clan parameters' "purchase_confirmation_enabled" are on (closing the question fails with -199), then the
    /// game's check, which spends nothing. The question is asked in the words of <paramref name="question"/> (the
    /// general purchase question by default).
    /// </summary>
    public void PrepareHardCurrencySpending(double currency, bool preferConfirmation, Block? onSuccess, FailBlock? onFail, SpendingQuestion? question = null)
    {
        if (core.Game is null && ClanCore.Refuse(onFail)) return;
        if (preferConfirmation && parameters.purchaseConfirmationAlertEnabled && playerCore is not null)
        {
            playerCore.ConfirmHardCurrencySpending(currency, onSuccess, onFail, question);
            return;
        }

        core.Game!.PrepareForSpendHardCurrency(currency, onSuccess, onFail);
    }

    /// <summary>The player's paid profile edit at the clan parameters' "update_player_cost", confirmation preferred.</summary>
    public void UpdatePlayerRequest(string nickname, Icon? icon, string country, Block? onSuccess, FailBlock? onFail)
    {
        if ((!state.Registered || core.Game is null || playerCore is null) && ClanCore.Refuse(onFail)) return;
        PrepareHardCurrencySpending(parameters.updatePlayerCost, true, () => UpdatePlayer(nickname, icon, country, onSuccess, onFail), onFail);
    }

    /// <summary>The game server takes the edit (the game server's player core sends it); only then is the price spent.</summary>
    public void UpdatePlayer(string nickname, Icon? icon, string country, Block? onSuccess, FailBlock? onFail)
    {
        if (playerCore is null && ClanCore.Refuse(onFail)) return;
        playerCore!.UpdatePlayer(nickname, icon ?? PredefinedIcon.DefaultIcon, country, () =>
        {
            core.Game?.SpendHardCurrency(parameters.updatePlayerCost, PlaceOfSpendResources.UpdatePlayer);
            DelegateUtils.SafeInvoke(onSuccess);
        }, onFail);
    }

    public void UpdateClanRequest(ClanEdit edit, Block? onSuccess, FailBlock? onFail)
    {
        if (!core.HasRole(ClanRole.Member) && ClanCore.Refuse(onFail)) return;
        PrepareHardCurrencySpending(parameters.updateClanCost, true, () => UpdateClan(edit, onSuccess, onFail), onFail, SpendingQuestion.UpdateClan);
    }

    public void UpdateClan(ClanEdit edit, Block? onSuccess, FailBlock? onFail)
    {
        connection.UpdateClan(edit, state.Clan, _ =>
        {
            core.Game?.SpendHardCurrency(parameters.updateClanCost, PlaceOfSpendResources.UpdateClan);
            DelegateUtils.SafeInvoke(onSuccess);
            core.UpdateScore(null, null);
            state.Analytics.OnClanUpdated(state.Clan?.Id, state.Clan?.Title);
        }, onFail);
    }
}
