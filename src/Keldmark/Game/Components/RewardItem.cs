/*
 * Collects in mutable fields what one reward gave, and joins two rewards into a new object with
 * the + operator. The operator fills the single values first, then the artifact list and the two
 * id-keyed maps, and writes to neither operand. A new field needs its own line there, or the sum
 * loses it.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Game;

namespace Halvorn.Keldmark.Game.Components;

/// <summary>What a reward gave: currencies, resources, artifacts, units, skins, keys, dice, experience and spheres.</summary>
public sealed class RewardItem
{
    /// <summary>
    /// 0 means unset, so a sum then takes the other reward's id.
    /// </summary>
    public int unitId;
    public int[]? unitIdList;
    public CurrencyAmount gold;
    public CurrencyAmount crystals;
    public CurrencyAmount goldAmount;
    public CurrencyAmount scrolls;
    /// <summary>
    /// Null until something is given; a sum leaves it null only when both sides are null.
    /// </summary>
    public Dictionary<int, int>? resources;
    public List<Artifact> artifacts = new();
    /// <summary>
    /// Unset is -1 here, so an id of 0 counts as set and wins over b's value in a sum.
    /// </summary>
    public int towerVisualId = -1;
    public PortalKey[]? portalKeys;
    public int hellModeKeys;
    public int autoPlayTries;
    public long battleSpeedTime;
    public SphereUpdate? spheres;
    public CurrencyAmount redCrystals;
    public CurrencyAmount crowns;
    public CurrencyAmount tickets;
    public CurrencyAmount subscribeGold;
    public int questKeys;
    public int towerLevels;
    public int unitLevels;
    public int floorTowerVisualId = -1;
    public Dictionary<int, int> dices = new();
    public long experience;
    public long oldExperience;
    public int oldSkillPointCount;

    /// <summary>
    /// The sum of two rewards: the one-of fields take a's value unless it is unset; the amounts add up; the
    /// collections (artifacts, resources) are merged, so neither reward's items are lost; dice of the same id add up.
    /// </summary>
    public static RewardItem operator +(RewardItem a, RewardItem b)
    {
        // When both sides set a one-of field, b's value is dropped: questKeys 2 and 3 give 2,
        // while hellModeKeys 2 and 3 give 5. An empty but non-null array in a also wins over b's.
        var sum = new RewardItem
        {
            unitId = a.unitId != 0 ? a.unitId : b.unitId,
            questKeys = a.questKeys != 0 ? a.questKeys : b.questKeys,
            towerVisualId = a.towerVisualId != -1 ? a.towerVisualId : b.towerVisualId,
            floorTowerVisualId = a.floorTowerVisualId != -1 ? a.floorTowerVisualId : b.floorTowerVisualId,
            unitIdList = a.unitIdList ?? b.unitIdList,
            portalKeys = a.portalKeys ?? b.portalKeys,
            spheres = a.spheres ?? b.spheres,
            gold = a.gold + b.gold,
            crystals = a.crystals + b.crystals,
            goldAmount = a.goldAmount + b.goldAmount,
            scrolls = a.scrolls + b.scrolls,
            redCrystals = a.redCrystals + b.redCrystals,
            tickets = a.tickets + b.tickets,
            crowns = a.crowns + b.crowns,
            subscribeGold = a.subscribeGold + b.subscribeGold,
            hellModeKeys = a.hellModeKeys + b.hellModeKeys,
            autoPlayTries = a.autoPlayTries + b.autoPlayTries,
            battleSpeedTime = a.battleSpeedTime + b.battleSpeedTime,
            towerLevels = a.towerLevels + b.towerLevels,
            unitLevels = a.unitLevels + b.unitLevels,
            experience = a.experience + b.experience,
            oldExperience = a.oldExperience + b.oldExperience,
            oldSkillPointCount = a.oldSkillPointCount + b.oldSkillPointCount,
        };
        // The sum has its own list, with a's artifacts first, so adding to it later leaves both
        // operands' lists unchanged.
        sum.artifacts.AddRange(a.artifacts);
        sum.artifacts.AddRange(b.artifacts);
        if (a.resources != null || b.resources != null)
        {
            sum.resources = new Dictionary<int, int>();
            foreach (var part in new[] { a.resources, b.resources })
            {
                foreach (var (id, amount) in part ?? [])
                {
                    // A missing id counts as 0: {1: 5} with {1: 3, 2: 4} gives {1: 8, 2: 4}.
                    sum.resources[id] = sum.resources.GetValueOrDefault(id) + amount;
                }
            }
        }

        // Unlike resources, dices has no null check, so it must be non-null on both sides.
        foreach (var part in new[] { a.dices, b.dices })
        {
            foreach (var (id, amount) in part)
            {
                sum.dices[id] = sum.dices.GetValueOrDefault(id) + amount;
            }
        }

        return sum;
    }
}
