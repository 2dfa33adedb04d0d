using System.Globalization;
using Halvorn.GameCore.App.Clans;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Profiles;

/// <summary>
/// The fight against a clan mate's tower, shared by the pages that offer it: the tower's units make way for the spare
/// floor, then the clans window closes and the fight is asked for (which spends a PvP point).
/// </summary>
public static class ClanMateAttack
{
    /// <summary>The local player has a PvP point to spend.</summary>
    public static bool HasEnergy(GameWorld? world) => world?.GameState?.events.pvpInfo is { currentEnergyAmount: >= 1 };

    /// <summary>
    /// Asks the clan server for the enemy's main information ("clan-user/main-info") and gives him a copy of his clan's
    /// perks in force when the answer came; <paramref name="then"/> runs on the answer, on a failure (the fight goes on
    /// without his clan perks) or at once without the clans.
    /// </summary>
    public static void WithClanPerks(KeldmarkServerPlayer enemy, string? viewerId, string logTag, Action then)
    {
        if (ClansFeature.CoreOf() is not { } clans)
        {
            then();
            return;
        }

        clans.Connection.Members.GetUserMainInfo(enemy.Id, false, clans.State.GlobalChatLastFeedItemId, main =>
        {
            if (main != null)
            {
                enemy.ClanPerks = main.ActivePerks.ToList();
                Logger.Log(logTag, string.Format(CultureInfo.InvariantCulture, "attack {0}: {1} clan perks in force", enemy.Nick, enemy.ClanPerks.Count));
            }

            then();
        }, (code, message) =>
        {
            Logger.Warning(logTag, string.Format(CultureInfo.InvariantCulture, "attack {0}: no main information ({1}; {2}), the fight goes on without his clan perks", enemy.Nick, code, message));
            then();
        }, viewerId);
    }

    /// <summary>Asks for the fight against <paramref name="enemy"/>; false without a world or its PvP information.</summary>
    public static bool Launch(GameWorld? world, KeldmarkServerPlayer enemy, string logTag)
    {
        if (world is not { GameState.events.pvpInfo: { } info })
        {
            return false;
        }

        var request = world.AddComponent<ChangeToSpareFloor>(world.NewEntity());
        RequestAnswers.Of(world).Only(ref request.answer, () =>
        {
            var start = world.EnsureComponent<PVPStartBattle>(info.eId);
            start.enemyPlayer = enemy;
            RequestAnswers.Of(world).Only(ref start.failAnswer, () => Logger.Warning(logTag, "attack " + enemy.Nick + ": the fight was refused"));
            Logger.Log(logTag, "attack " + enemy.Nick + ": the fight is asked for");
            ClansFeature.CoreOf()?.Screens.Close();
        });
        return true;
    }
}
