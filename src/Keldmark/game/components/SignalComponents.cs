/*
 * Passes events between the game's systems and its view as components that one side adds and
 * another finds. A type without fields says everything by being present, while the others carry
 * values for the receiver. Where a Reset assigns a field, it writes a neutral value, so that a
 * reused object does not bring that value over from its last use. Types that lack IEcsOneFrame do
 * not get the one-step lifetime described below and can stay on an entity until other code removes
 * them.
 */
using Halvorn.Ecs;
using Halvorn.Types;

namespace Halvorn.Keldmark.Game.Components;

// Signals and view events. The one-frame kinds live from the moment they are added to the end of the step, so every
// later system and the step's view update see them once.

public sealed class UpdateGold : IEcsOneFrame
{
}

public sealed class UpdateCrystals : IEcsOneFrame
{
}

public sealed class UpdateScrolls : IEcsOneFrame
{
}

public sealed class UpdateExperience : IEcsOneFrame
{
}

public sealed class UpdateLevel : IEcsOneFrame
{
}

public sealed class UpdateInfo : IEcsOneFrame
{
}

public sealed class UpdateMana : IEcsOneFrame
{
}

public sealed class UpdateWaveLevel : IEcsOneFrame
{
}

public sealed class UpdateHp : IEcsOneFrame, IEcsAutoReset
{
    /// <summary>
    /// Returns to 0 on Reset, so a sender that leaves it unset does not repeat the amount of an
    /// earlier signal.
    /// </summary>
    public float hpToAdd;

    public void Reset() => hpToAdd = 0;
}

public sealed class UpdateHpArray : IEcsOneFrame, IEcsAutoReset
{
    /// <summary>
    /// The same dictionary serves the object for its whole life and Reset only empties it, which
    /// spares an allocation per use. Copy the entries to keep them past the step, because a held
    /// reference is emptied too.
    /// </summary>
    public readonly Dictionary<int, float> hpToAddDict = new();

    public void Reset() => hpToAddDict.Clear();
}

public sealed class SecondPassedComponent : IEcsOneFrame
{
}

public sealed class AdsUpdate : IEcsOneFrame
{
}

public sealed class EventsUpdate : IEcsOneFrame
{
}

public sealed class Check : IEcsOneFrame
{
}

public sealed class Created : IEcsOneFrame
{
}

public sealed class Destroy : IEcsOneFrame, IEcsAutoReset
{
    public bool fade;

    public void Reset() => fade = false;
}

/// <summary>
/// Has the same shape as Destroy but is a separate type, so a system that looks for one does not
/// react to the other; add both where both reactions are wanted.
/// </summary>
public sealed class DestroyView : IEcsOneFrame, IEcsAutoReset
{
    public bool fade;

    public void Reset() => fade = false;
}

public sealed class ShowDestroy
{
}

public sealed class DisableView
{
}

public sealed class EnableView
{
}

public sealed class UnitLevelUp
{
}

public sealed class LevelUpProcess : IEcsOneFrame
{
}

public sealed class UnitSetActivated : IEcsAutoReset
{
    /// <summary>
    /// Starts as an empty string and Reset restores that, not null. The type still allows null, so
    /// readers should treat both as possible.
    /// </summary>
    public string? setId = string.Empty;
    public bool needToWait;

    public void Reset()
    {
        setId = string.Empty;
        needToWait = false;
    }
}

public sealed class ShowAim : IEcsAutoReset
{
    public float rightBorderPos;
    public float leftBorderPos;
    public float range;
    /// <summary>
    /// Reset drops this reference, so an idle pooled object does not keep the Block and whatever it
    /// holds alive.
    /// </summary>
    public Block? onApplyAim;
    public bool dragIconSkill;
    public bool isClick;
    public bool isSimple;

    public void Reset()
    {
        rightBorderPos = 0;
        leftBorderPos = 0;
        onApplyAim = null;
        dragIconSkill = false;
        isClick = false;
        isSimple = false;
    }
}

public sealed class ShowFastAim : IEcsAutoReset
{
    public Block? onApplyAim;
    public bool isClick;

    public void Reset()
    {
        onApplyAim = null;
        isClick = false;
    }
}

public sealed class ShowBoost : IEcsAutoReset
{
    public Army? cArmy;
    public TypesOfUnits.Type units;
    public int floor;
    public object? effectTemplate;

    public void Reset()
    {
        cArmy = null;
        floor = 0;
        effectTemplate = null;
    }
}

public sealed class HideBoost : IEcsAutoReset
{
    public Army? cArmy;
    public TypesOfUnits.Type units;

    public void Reset() => cArmy = null;
}

public sealed class ShowSelfBoost
{
}

public sealed class HideSelfBoost
{
}

public sealed class ShowAlliedBarrier : IEcsOneFrame
{
}

public sealed class HideAlliedBarrier : IEcsOneFrame
{
}

public sealed class ShowTeleport : IEcsAutoReset
{
    /// <summary>
    /// Null means the point was not set, which keeps it distinct from a real position at the
    /// origin; check both ends before use.
    /// </summary>
    public Float2? startPos;
    public Float2? endPos;

    public void Reset()
    {
        startPos = null;
        endPos = null;
    }
}

public sealed class ChangeViewInvisibility : IEcsAutoReset
{
    public bool invisible;

    public void Reset()
    {
    }
}

public sealed class CaravanStopped : IEcsOneFrame
{
}

public sealed class PlaySoundComponent : IEcsAutoReset
{
    /// <summary>
    /// None is the value of a new and of a reset object alike, so a signal whose type was not set
    /// names no sound from an earlier use.
    /// </summary>
    public TypesOfSound typeToPlay = TypesOfSound.None;
    public float delay;

    public void Reset()
    {
        typeToPlay = TypesOfSound.None;
        delay = 0;
    }
}

public sealed class Drag : IEcsOneFrame
{
}

public sealed class ClickSlotInfo : IEcsAutoReset
{
    public bool isClick;

    public void Reset() => isClick = false;
}

public sealed class ShowSlotInfo
{
}

/// <summary>
/// Brings the outcome of a battle and its amounts to the finish display in one object. It lasts one
/// step, so a receiver that shows the values for longer has to copy them.
/// </summary>
public sealed class ShowFinishBattle : IEcsOneFrame, IEcsAutoReset
{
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

    public void Reset()
    {
        win = false;
        exit = false;
        gold = CurrencyAmount.zero;
        crystals = CurrencyAmount.zero;
        tickets = CurrencyAmount.zero;
        scrolls = CurrencyAmount.zero;
        experience = 0;
        oldExperience = 0;
        spheres = null;
        // A reused object reads as a Wave battle until told otherwise, so the sender of any other
        // kind has to set this field.
        typeOfBattle = TypeOfBattle.Wave;
        entityOnMapId = 0;
        entityOnBattlePassId = 0;
        versusEventEntityId = 0;
    }
}

public sealed class ShowFinishEnd : IEcsOneFrame
{
}

public sealed class FinishBattleScreenHided : IEcsOneFrame, IEcsAutoReset
{
    public bool inTopBar;
    public CurrencyAmount goldAddCurrency;
    public CurrencyAmount crystalsAddCurrency;
    /// <summary>
    /// An amount of its own beside crystalsAddCurrency: setting one leaves the other unchanged.
    /// </summary>
    public CurrencyAmount crystalsAddScrolls;
    public CurrencyAmount ticketsAddCurrency;

    public void Reset()
    {
        inTopBar = false;
        goldAddCurrency = CurrencyAmount.zero;
        crystalsAddCurrency = CurrencyAmount.zero;
        crystalsAddScrolls = CurrencyAmount.zero;
        ticketsAddCurrency = CurrencyAmount.zero;
    }
}

public sealed class StartOfBattleScreenShowed : IEcsOneFrame
{
}

public sealed class ShowAutoPlayAlert : IEcsOneFrame
{
}

public sealed class ReloadUnitSlotsView : IEcsOneFrame
{
}

public sealed class ArtifactCrafted : IEcsAutoReset
{
    public Artifact? artifact;

    public void Reset() => artifact = null;
}

public sealed class EndOfTrain : IEcsAutoReset
{
    public int globalId;

    public void Reset() => globalId = 0;
}

public sealed class PlayerStatusChanged
{
}

public sealed class EndTimeForChangingOffer : IEcsOneFrame
{
}

public sealed class EndTimeForPermanentOffer : IEcsOneFrame
{
}

public sealed class EndTimeForFair : IEcsOneFrame
{
}

public sealed class TakeRewardSuccessChangingOffers : IEcsOneFrame, IEcsAutoReset
{
    /// <summary>
    /// -1 stands for no id, both in a new object and after Reset, so an unset signal cannot be
    /// mistaken for one about id 0.
    /// </summary>
    public int id = -1;
    public RewardItem? rewardItem;

    public void Reset()
    {
        id = -1;
        rewardItem = null;
    }
}

/// <summary>
/// Carries the same data as TakeRewardSuccessChangingOffers; only the component type tells a
/// receiver which source the reward came from.
/// </summary>
public sealed class TakeRewardSuccessFair : IEcsOneFrame, IEcsAutoReset
{
    public int id = -1;
    public RewardItem? rewardItem;

    public void Reset()
    {
        id = -1;
        rewardItem = null;
    }
}

public sealed class RouletteEnd : IEcsOneFrame
{
}

public sealed class DailyLoginFirstClose
{
}

public sealed class RouletteFirstClose
{
}

public sealed class ForgeUpgradeTrigger : IEcsOneFrame
{
}

public sealed class TowerUpgradeTrigger : IEcsOneFrame
{
}

public sealed class TrainingFieldUpgradeTrigger : IEcsOneFrame
{
}

/// <summary>
/// Unlike the upgrade triggers above, it is not a one-frame component, so it can be seen in several
/// steps while it stays on its entity.
/// </summary>
public sealed class OfferWithUnitTrigger : IEcsAutoReset
{
    public int unitId;

    public void Reset() => unitId = 0;
}

