using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Rewards;
using Halvorn.Keldmark.Config.Meta;

namespace Halvorn.Keldmark.Game.Components;

/// <summary>The forge: crafting slots per rarity, the artifact being crafted and its timers.</summary>
public sealed class Forge : IEcsAutoReset
{
    public int eId = -1;
    public ForgeBase? baseData;
    public ForgeLevelBase? levelBase;
    public Level? level;
    public UnlockPrice? cUnlockPrice;
    public Dictionary<int, int>? slotsInRarities;
    public Dictionary<int, int>? nextSlotsInRarities;
    public Dictionary<int, Dictionary<int, int>>? resourcesInRarities;
    public TimerComponent? changeSlotTimer;
    public Artifact? craftArtifact;
    public TimerComponent? craftTimer;
    public Dictionary<int, int>? nextRandomInRarities;

    // The owner creates the dictionaries; a reused forge drops them rather than emptying them.
    public void Reset()
    {
        eId = -1;
        baseData = null;
        levelBase = null;
        level = null;
        cUnlockPrice = null;
        slotsInRarities = null;
        nextSlotsInRarities = null;
        resourcesInRarities = null;
        changeSlotTimer = null;
        craftArtifact = null;
        craftTimer = null;
        nextRandomInRarities = null;
    }
}
