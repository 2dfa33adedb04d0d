/*
 * Holds what the player has taken and bought in one event pass, and grants its rewards on request.
 * BattlePassEventSystem builds an element when a pass starts or from the save, and drops it when
 * the pass ends. A purchase sets the bought flag from outside, and TakeReward reads that flag
 * together with the two lists of taken item ids. Those three values are all that is saved, so a
 * loaded element needs its configuration record assigned before it can grant anything.
 */
using System.Globalization;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game.City;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;
using Halvorn.Keldmark.Game.Platform;

namespace Halvorn.Keldmark.Game.BattlePass;

/// <summary>The player's progress in one dated event pass: the items taken on each track and whether it was bought.</summary>
public sealed class BattlePassEventElement
{
    private readonly GameWorld world;
    private readonly AnalyticsManager analytics;

    /// <summary>
    /// For a newly started pass. Artifact keys carry the item id but no pass id, so keepExisting is
    /// false: a list left under "7_free" by an earlier pass is replaced when item 7's free reward
    /// lists artifacts. Without an artifact manager nothing is crafted.
    /// </summary>
    public BattlePassEventElement(BattlePassEventBase battlePassEventBase, GameWorld world, AnalyticsManager analytics, ArtifactManager? artifactManager = null)
    {
        this.world = world;
        this.analytics = analytics;
        CurrentBattlePassEventBase = battlePassEventBase;
        foreach (var item in battlePassEventBase.battlePassItemBaseList)
        {
            BattlePassElementBase.Precraft(world, item.freeReward, ArtifactKey(item.Id, false), false, artifactManager);
            BattlePassElementBase.Precraft(world, item.passReward, ArtifactKey(item.Id, true), false, artifactManager);
        }
    }

    /// <summary>
    /// Restores progress only: nothing is crafted again, and the caller sets
    /// CurrentBattlePassEventBase. A missing or non-array list loads as empty.
    /// </summary>
    public BattlePassEventElement(JToken save, GameWorld world, AnalyticsManager analytics)
    {
        this.world = world;
        this.analytics = analytics;
        foreach (var e in save.Get("free_rewards_taken") as JArray ?? new JArray())
        {
            FreeRewardsTaked.Add(e.AsInt());
        }

        foreach (var e in save.Get("pass_rewards_taken") as JArray ?? new JArray())
        {
            PassRewardsTaked.Add(e.AsInt());
        }

        PassWasBuyed = save.Get("battle_passes_that_buyed_pass").AsBool();
    }

    public BattlePassEventBase? CurrentBattlePassEventBase { get; set; }

    public List<int> FreeRewardsTaked { get; } = new();

    public List<int> PassRewardsTaked { get; } = new();

    public bool PassWasBuyed { get; set; }

    /// <summary>"{item}_free" or "{item}_pass".</summary>
    public static string ArtifactKey(int itemId, bool pass) => itemId.ToString(CultureInfo.InvariantCulture) + (pass ? "_pass" : "_free");

    public JObject ToJSON() => new()
    {
        ["free_rewards_taken"] = new JArray(FreeRewardsTaked),
        ["pass_rewards_taken"] = new JArray(PassRewardsTaked),
        ["battle_passes_that_buyed_pass"] = PassWasBuyed,
    };

    /// <summary>
    /// Takes one reward. An item the pass does not hold, or one not yet open, is refused with a log line; a pass reward needs the pass bought;
    /// a reward already taken is not given again. The analytics event is sent for every request about a known item;
    /// <paramref name="onSuccess"/> runs once a reward is taken.
    /// </summary>
    public void TakeReward(TakeRewardComponent cTakeReward, ShoppingManager shopping, Func<BattlePassEventItemBase, bool>? isOpen = null, Block? onSuccess = null)
    {
        // The request's waveId carries an item id here, not a wave number.
        var item = CurrentBattlePassEventBase?.battlePassItemBaseList.Find(i => i.Id == cTakeReward.waveId);
        if (item == null)
        {
            Logger.Warning("BattlePassEventElement", "Event pass " + (CurrentBattlePassEventBase?.Id ?? 0) + " has no item " + cTakeReward.waveId + ": nothing is taken.");
            return;
        }

        // Without an isOpen callback the date check is skipped.
        if (isOpen != null && !isOpen(item))
        {
            Logger.Warning("BattlePassEventElement", "Item " + item.Id + " of event pass " + CurrentBattlePassEventBase!.Id + " is not open yet: nothing is taken.");
            return;
        }

        if (!cTakeReward.passReward || PassWasBuyed)
        {
            // Each track has its own list, so item 7 can be taken once as free and once as pass.
            var taken = cTakeReward.passReward ? PassRewardsTaked : FreeRewardsTaked;
            if (!taken.Contains(item.Id))
            {
                var reward = cTakeReward.passReward ? item.passReward : item.freeReward;
                if (reward != null)
                {
                    // The key must match the one used for crafting in the constructor, such as
                    // "7_pass".
                    shopping.ApplyReward(reward, ArtifactKey(item.Id, cTakeReward.passReward), 0, 0, new RewardModifiers(), null, false, 1f);
                }

                // An item with no reward on this track is still recorded as taken, and onSuccess
                // still runs.
                taken.Add(item.Id);
                onSuccess?.Invoke();
                if (world.GameState?.features.battlePassEvent is { eId: >= 0 } c && world.IsEntityExists(c.eId))
                {
                    world.EnsureComponent<Check>(c.eId);
                }
            }
        }

        // Also reached when nothing was granted: a pass request for item 7 without the purchase
        // sends (7, false). The two early returns above skip it.
        analytics.store.BattlePassEventItemWasTake(item.Id, !cTakeReward.passReward);
    }
}
