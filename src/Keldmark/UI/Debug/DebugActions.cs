using System.Globalization;
using System.Text;
using Halvorn.GameCore.App.Save;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.BattlePass;
using Halvorn.Keldmark.Game.City;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.Game.Economy;

namespace Halvorn.Keldmark.UI.Debug;

/// <summary>
/// What the debug panel's rows do to the game, apart from the panel: each takes the game's parts it changes and
/// answers what the panel tells the developer.
/// </summary>
public static class DebugActions
{
    /// <summary>The text a broken save is written with: the word null ten times.</summary>
    public const string BrokenSaveText = "nullnullnullnullnullnullnullnullnullnull";

    /// <summary>The empty save a removed one is replaced by.</summary>
    public const string EmptySaveText = "{\"save_meta\":{},\"service_meta\":{}}";

    /// <summary>Every save location but the local one.</summary>
    public const SaveLocationFilters AllButLocal = SaveLocationFilters.Cloud | SaveLocationFilters.Exchange | SaveLocationFilters.External;

    /// <summary>Every save location but the cloud.</summary>
    public const SaveLocationFilters AllButCloud = SaveLocationFilters.Local | SaveLocationFilters.Exchange | SaveLocationFilters.External;

    /// <summary>A day of the crystal subscription, in seconds.</summary>
    public const double SubscriptionDay = 86_400;

    /// <summary>The spheres one press adds.</summary>
    public const long SpheresIncrement = 100;

    /// <summary>The save a rewrite puts in place: the typed text, or the broken text when nothing is typed.</summary>
    public static string RewriteText(string? typed) => string.IsNullOrEmpty(typed) ? BrokenSaveText : typed;

    /// <summary>"Active perks:" and a line per active clan perk: its kind, its level and its bonus in per cent.</summary>
    public static string ActivePerksText(IEnumerable<ClanPerk> perks)
    {
        var text = new StringBuilder("Active perks:\n");
        var first = true;
        foreach (var perk in perks)
        {
            if (!first)
            {
                text.Append('\n');
            }

            first = false;
            text.AppendFormat(CultureInfo.InvariantCulture, "{0} of level {1} gives a bonus of {2}%", perk.Type, perk.Level, perk.Percentage * 100);
        }

        return text.ToString();
    }

    /// <summary>The configuration ids of the player's current battle passes, "3, 7"; empty without one.</summary>
    public static string BattlePassIds(BattlePassComponent? passes)
    {
        var text = new StringBuilder();
        foreach (var element in passes?.battlePassList ?? [])
        {
            if (element.CurrentBattlePassBase is { } pass)
            {
                text.AppendFormat(CultureInfo.InvariantCulture, text.Length == 0 ? "{0}" : ", {0}", pass.Id);
            }
        }

        return text.ToString();
    }

    /// <summary>Adds <paramref name="points"/> to the first current battle pass of configuration id <paramref name="id"/>; false when the player has none.</summary>
    public static bool AddBattlePassPoints(BattlePassComponent? passes, int id, int points)
    {
        foreach (var element in passes?.battlePassList ?? [])
        {
            if (element.CurrentBattlePassBase?.Id == id)
            {
                element.AddPoints(points);
                return true;
            }
        }

        return false;
    }

    /// <summary>Asks the battle-pass system for the battle pass of configuration id <paramref name="id"/>; false without the battle passes.</summary>
    public static bool TakeBattlePass(GameWorld world, int id)
    {
        if (world.GameState?.features.battlePass is not { eId: >= 0 } passes || !world.IsEntityExists(passes.eId))
        {
            return false;
        }

        world.EnsureComponent<TakeBattlePass>(passes.eId).id = id;
        return true;
    }

    /// <summary>
    /// Starts the offer of id <paramref name="id"/> as the offer checks would: its time, the reward of the player's
    /// purchaser segment (else the one for every segment), its artifacts made ahead, and the offer controller asked to
    /// look again. Nothing for an unknown offer, one already running, or one with no reward for the player.
    /// </summary>
    public static string AddOffer(GameWorld world, GameConfiguration configuration, int id, ArtifactManager? artifactManager, ShoppingManager? shopping)
    {
        if (configuration.collections.offers.offersBases.GetById(id) is not { } offer)
        {
            return "no offer " + id.ToString(CultureInfo.InvariantCulture);
        }

        if (world.GameState?.features.shop is not { } shop)
        {
            return "no shop here";
        }

        if (shop.offerTimeDictionary.ContainsKey(id))
        {
            return "offer " + id.ToString(CultureInfo.InvariantCulture) + " is already running";
        }

        var segment = (int)(shopping?.Store.PurchaserType ?? PurchaserType.NEWBIE);
        var reward = offer.rewardBaseArray.Find(r => r.userType == segment) ?? offer.rewardBaseArray.Find(r => r.userType == 0);
        if (reward == null)
        {
            return "offer " + id.ToString(CultureInfo.InvariantCulture) + " has no reward for this player";
        }

        shop.offerTimeDictionary[id] = offer.time * 60.0;
        shop.offerPurchareTypeDictionary[id] = reward.userType;
        if (reward.artifacts is { Count: > 0 } artifacts && artifactManager is { } forge)
        {
            var made = new List<Artifact>();
            foreach (var a in artifacts)
            {
                if (forge.CraftArtifact(a.rarity, true, substitutionLevel: a.level, substitutionSlot: a.type, notAdd: true, overrideSetId: a.setId) is { } artifact)
                {
                    made.Add(artifact);
                }
            }

            world.GameState.units.artifactsThatWillBeCrafted[offer.GetOfferBaseKey()] = made;
        }

        shopping?.OnOfferAppear.OnNext(shop);
        if (shop.eId >= 0 && world.IsEntityExists(shop.eId))
        {
            world.EnsureComponent<CheckSeasonOffer>(shop.eId);
        }

        return "offer " + id.ToString(CultureInfo.InvariantCulture) + " started";
    }

    /// <summary>A whole number typed in a field; none for anything else.</summary>
    public static int? Whole(string? text) =>
        int.TryParse(text?.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : null;

    /// <summary>A long whole number typed in a field; none for anything else.</summary>
    public static long? Long(string? text) =>
        long.TryParse(text?.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : null;
}
