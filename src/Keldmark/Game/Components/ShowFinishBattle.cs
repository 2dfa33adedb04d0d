using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Content.Game.Stubs;

namespace Halvorn.Keldmark.Game.Components;

public sealed class ShowFinishBattle : IEcsOneFrame, IEcsAutoReset
{
    /// <summary>The finished battle's own result; the fields below are what the game paid and shows for it.</summary>
    public BattleResult? result;
    public bool win;
    public bool exit;
    public CurrencyAmount gold;
    public CurrencyAmount crystals;
    public CurrencyAmount tickets;
    public CurrencyAmount scrolls;
    public long experience;
    public long oldExperience;
    public int oldSkillPointCount;
    public SphereUpdate? spheres;
    public TypeOfBattle typeOfBattle;
    public int entityOnMapId;
    public int entityOnBattlePassId;
    public int versusEventEntityId;

    /// <summary>A duel's score (a fight against another player's tower), taken from the battle's stakes; none in other battles.</summary>
    public DuelScore? duel;

    /// <summary>What the won battle's map entity (or a PvP event's chest) gave, from the battle's stakes; none in other battles.</summary>
    public RewardItem? mapRewardItem;

    /// <summary>A copy of this finish that outlives its frame (the component itself is reset as the frame ends).</summary>
    public ShowFinishBattle Copy() => new()
    {
        result = result,
        win = win,
        exit = exit,
        gold = gold,
        crystals = crystals,
        tickets = tickets,
        scrolls = scrolls,
        experience = experience,
        oldExperience = oldExperience,
        oldSkillPointCount = oldSkillPointCount,
        spheres = spheres,
        typeOfBattle = typeOfBattle,
        entityOnMapId = entityOnMapId,
        entityOnBattlePassId = entityOnBattlePassId,
        versusEventEntityId = versusEventEntityId,
        duel = duel,
        mapRewardItem = mapRewardItem,
    };

    public void Reset()
    {
        result = null;
        win = false;
        exit = false;
        gold = CurrencyAmount.zero;
        crystals = CurrencyAmount.zero;
        tickets = CurrencyAmount.zero;
        scrolls = CurrencyAmount.zero;
        experience = 0;
        oldExperience = 0;
        spheres = null;
        typeOfBattle = TypeOfBattle.Wave;
        entityOnMapId = 0;
        entityOnBattlePassId = 0;
        versusEventEntityId = 0;
        duel = null;
        mapRewardItem = null;
    }
}

