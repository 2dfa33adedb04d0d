using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Referrals;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Game.Players;

/// <summary>
/// A friend's invite accepted at start (<c>--invite PLAYER_ID</c>, the id of an invite link): once the local player
/// has its game-server id, the referrals server is told that this player came through the friend's link. It is sent
/// once per inviter (remembered in the preferences); a player is never its own friend, and an id that is not 1 to 64
/// letters and digits is refused before anything is sent.
/// </summary>
public static class InviteAcceptance
{
    private const string LogTag = "Invite";
    private const string SentKey = "referrals_invite_sent";

    /// <summary>The inviter of this start; none without <c>--invite</c>.</summary>
    public static string? Inviter { get; set; }

    /// <summary>The acceptance went to the referrals server and its answer (taken or refused) has not come yet.</summary>
    public static bool AwaitingAnswer { get; private set; }

    public static bool IsInviterId(string? id) => id is { Length: > 0 and <= 64 } && id.All(char.IsAsciiLetterOrDigit);

    /// <summary>The local player has its id: sends the acceptance when one waits.</summary>
    public static void OnPlayerValidated(string playerId)
    {
        if (Inviter is not { } inviter || playerId.Length == 0) return;
        Inviter = null;
        var preferences = GameHost.HasCurrent ? GameHost.Current.Preferences : null;
        if (preferences?.GetString(SentKey) == inviter)
        {
            Logger.Log(LogTag, "the invite was accepted before");
            return;
        }

        if (inviter == playerId)
        {
            Logger.Warning(LogTag, "a player cannot accept its own invite");
            return;
        }

        var referrals = HVGC.IsInternalInitiated ? HVGC.Features?.GetFeature<ReferralsFeature>()?.Referrals : null;
        if (referrals is null)
        {
            Logger.Warning(LogTag, "the invite cannot be accepted: the referrals are off");
            return;
        }

        AwaitingAnswer = true;
        referrals.Connection.RegisterInstall(playerId, inviter, recorded =>
        {
            AwaitingAnswer = false;
            Logger.Log(LogTag, recorded ? "the invite is accepted" : "this player was invited before; the invite is not counted again");
            if (preferences is null) return;
            preferences.SetString(SentKey, inviter);
            preferences.Save();
        }, (code, message) =>
        {
            AwaitingAnswer = false;
            Logger.Warning(LogTag, "the invite was not accepted: " + code + " " + message);
        });
    }
}
