using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Upgrade.Slots;
using R3;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.Game.Economy;

namespace Halvorn.Keldmark.UI.Upgrade.Screen;

/// <summary>
/// What the unit upgrade screen does for the player's taps and drops: each action adds a request for the game's systems
/// (a level-up, a purchase, a slot to clear, units to put on the tower, a training to skip) or opens another screen; none
/// changes the game's state itself. The unit of an id is its view in the screen's list.
/// </summary>
public sealed class UnitUpgradeActions
{
    private readonly GameWorld world;
    private readonly TutorialManager? lessons;
    private readonly Func<IReadOnlyList<UnitViewInfo>> views;
    private readonly UnitUpgradeOpeners openers;

    private readonly ShoppingManager shopping;

    public UnitUpgradeActions(GameWorld world, Func<IReadOnlyList<UnitViewInfo>> views, UnitUpgradeOpeners openers, ShoppingManager shopping, TutorialManager? tutorial = null)
    {
        this.lessons = tutorial;
        this.shopping = shopping;
        this.world = world;
        this.views = views;
        this.openers = openers;
    }

    /// <summary>
    /// The bar's taps that are the same on every screen holding it: level-ups, purchases, training, taking off, drops onto
    /// slots and shop offers become these actions, for one showing.
    /// </summary>
    /// <param name="bar">The units bar whose taps become actions.</param>
    /// <param name="showing">What lives as long as this showing.</param>
    /// <param name="slotToFill">The slot the screen works on: a unit hired while it is free stands on it at once.</param>
    public void Bind(UnitsBar bar, R3.CompositeDisposable showing, Func<Slot?>? slotToFill = null)
    {
        bar.OnUnitUpgradeClick.Subscribe(id => TryToUnitUpgrade(id, false, false)).AddTo(showing);
        bar.OnUnitUpgradeByCrystalsClick.Subscribe(id => TryToUnitUpgrade(id, true, false)).AddTo(showing);
        bar.OnUnitBuyClick.Subscribe(id => TryToBuyUnit(id, slotToFill?.Invoke())).AddTo(showing);
        bar.OnToUnitTrainClick.Subscribe(_ => ShowTrainScreen(-1)).AddTo(showing);
        bar.OnCompleteUnitTrainClick.Subscribe(CompleteUnitTrain).AddTo(showing);
        bar.OnUnitTrainClick.Subscribe(ShowTrainScreen).AddTo(showing);
        bar.TakeFromTowerClick.Subscribe(id => TakeFromTower(id, null)).AddTo(showing);
        bar.OnUnitToSlotDrop.Subscribe(DropUnitToSlot).AddTo(showing);
        bar.OnShowBuyShopUnit.Subscribe(id => ShowBuyShopUnit(id, "unit_list")).AddTo(showing);
        bar.OnShowBuyByRedCrystalShopUnit.Subscribe(id => ShowBuyShopUnit(id, "pvp")).AddTo(showing);
    }

    public UnitViewInfo? Find(int globalId)
    {
        foreach (var view in views())
        {
            if (view.unitId == globalId)
            {
                return view;
            }
        }

        return null;
    }

    /// <summary>
    /// The one rule of the training cap: a unit, summon or flying unit whose next level reaches the training field's
    /// unit level is trained, not levelled up.
    /// </summary>
    public static bool NeedsTraining(UnitViewInfo view, int trainingUnitLevel) =>
        view.currentType is TypesOfSlots.Type.Unit or TypesOfSlots.Type.Summon or TypesOfSlots.Type.FlyingUnit
        && trainingUnitLevel > 0 && view.level + 1 >= trainingUnitLevel;

    /// <summary>A level-up (by gold, crystals or for free), or at the training cap the training field or the alert to build it.</summary>
    public void TryToUnitUpgrade(int globalId, bool byCrystals, bool free)
    {
        if (Find(globalId) is not { } view)
        {
            return;
        }

        var field = world.GameState?.City?.trainingField;
        if (field != null && NeedsTraining(view, field.unitLevel))
        {
            var tutorial = this.lessons;
            var built = field.cUnlockPrice == null;
            if (tutorial?.State.Units.AlertAboutBuildTrainField != true || !built)
            {
                tutorial?.Units.SetAlertAboutBuildTrainFieldFirstTime();
                openers.ShowBuildTrainFieldAlert?.Invoke();
            }
            else
            {
                openers.ShowTrainField?.Invoke(globalId);
            }

            openers.BackToMainList?.Invoke();
            return;
        }

        var request = world.AddComponent<LevelUpTowerUnit>(world.NewEntity());
        request.globalId = globalId;
        request.byCrystals = byCrystals;
        request.byFree = free;
    }

    /// <summary>
    /// Buys the unit for crystals, scrolls or gold, as its view says it is sold; a unit hired for a free slot of his kind
    /// (<paramref name="slotToFill"/>) is put on it once the payment has gone through.
    /// </summary>
    public void TryToBuyUnit(int globalId, Slot? slotToFill = null)
    {
        var view = Find(globalId);
        var request = world.AddComponent<UnlockTowerUnit>(world.NewEntity());
        request.globalId = globalId;
        request.withCrystals = view?.isBuyByCrystals ?? false;
        request.withScrolls = view?.isBuyByScrolls ?? false;
        if (view != null && slotToFill != null && UnitCell.HiresOnto(view, slotToFill))
        {
            RequestAnswers.Of(world).Only(ref request.answer, () =>
            {
                if (slotToFill.unit == null)
                {
                    DropUnitToSlot(new UnitToSlotDragInfo(globalId, slotToFill));
                }
            });
        }
    }

    /// <summary>The training field for a unit (-1 for none); the bar goes back to its list.</summary>
    private void ShowTrainScreen(int globalId)
    {
        openers.ShowTrainField?.Invoke(globalId);
        openers.BackToMainList?.Invoke();
    }

    /// <summary>The crystals that finish a training now: the share of its time left of its skip price, rounded up to a whole crystal.</summary>
    public static CurrencyAmount SkipPrice(TrainingFieldSlot slot)
    {
        if (slot.cTimerComponent is not { } timer || !(slot.totalTime > 0))
        {
            return slot.skipPrice.Ceil();
        }

        var share = Math.Clamp(timer.timeLeft / slot.totalTime, 0, 1);
        return new CurrencyAmount(share * slot.skipPrice.Value).Ceil();
    }

    /// <summary>Asks to spend the crystals that finish the unit's training; a yes adds the skip request to the training field.</summary>
    public void CompleteUnitTrain(int globalId)
    {
        if (world.GameState?.City?.trainingField is not { } field)
        {
            return;
        }

        var slot = field.slotList.FirstOrDefault(s => s.currentUnitId == globalId);
        if (slot == null)
        {
            return;
        }

        var price = SkipPrice(slot);
        void Skip()
        {
            if (field.eId >= 0 && world.IsEntityExists(field.eId) && !world.HasComponent<Skip>(field.eId))
            {
                world.AddComponent<Skip>(field.eId).id = slot.id;
            }
        }

        if (openers.AskToSpendCrystals is { } ask)
        {
            ask(price, Skip);
        }
        else
        {
            Skip();
        }
    }

    private TowerComponent? Tower => world.GameState?.MyArmy?.Tower;

    private void ClearSlot(Slot? slot)
    {
        if (slot != null && slot.eId >= 0 && world.IsEntityExists(slot.eId))
        {
            world.EnsureComponent<Clear>(slot.eId);
        }
    }

    private void ClearDependent(Slot? slot)
    {
        if (slot?.slotDepends is { unit: not null } depends)
        {
            ClearSlot(depends);
        }
    }

    /// <summary>
    /// Takes the unit off the tower: its slot (and the slots that depend on it) are cleared. A transformation unit's
    /// summoned form goes first. False when no unit has that id.
    /// </summary>
    public bool TakeFromTower(int globalId, Slot? newSlot)
    {
        if (Find(globalId) is not { } view)
        {
            return false;
        }

        if (view.isTransformationUnit && view.summonUnit.Count > 0 && (view.isOnTower || view.summonUnit[0].isOnTower))
        {
            view.isOnTower = false;
            view.summonUnit[0].isOnTower = false;
            TakeFromTower(view.summonUnit[0].unitId, newSlot);
        }

        if (Tower is not { } tower || TypesOfSlots.GetListSlotsByType(tower, view.currentType) is not { } slots)
        {
            return true;
        }

        var found = slots.FirstOrDefault(s => s.unit?.cGlobalId?.globalId == globalId);
        // The unit already on the slot it is put on: the drop clears and refills that slot itself.
        if (found == null || (newSlot != null && found.eId == newSlot.eId))
        {
            return true;
        }

        if (world.GameState?.floors is { Count: > 0 } floors && floors[0].eId >= 0 && world.IsEntityExists(floors[0].eId))
        {
            world.EnsureComponent<UpdateInfo>(floors[0].eId);
        }

        ClearDependent(found);
        ClearDependent(newSlot);
        ClearSlot(found);
        return true;
    }

    /// <summary>Puts the unit on the slot: it leaves its own slot, the slot is cleared, and the tower is asked to set it there.</summary>
    public void DropUnitToSlot(UnitToSlotDragInfo info)
    {
        var slot = info.NewSlot;
        if (!TakeFromTower(info.GlobalId, slot) || Find(info.GlobalId) is not { } view || Tower is not { } tower)
        {
            return;
        }

        if (slot.unit?.cGlobalId?.globalId is { } held)
        {
            foreach (var other in views())
            {
                if (other.isTransformationUnit && other.summonUnit.Count > 0 && other.summonUnit[0].unitId == held)
                {
                    other.isOnTower = false;
                }
            }
        }

        ClearDependent(slot);
        ClearSlot(slot);
        var open = world.EnsureComponent<OpenTowerUnit>(tower.eId);
        if (view.isTransformationUnit && slot.type != view.currentType && view.summonUnit.Count > 0)
        {
            open.unitIdToSlotCell[view.summonUnit[0].unitId] = slot.cell;
            view.isOnTower = true;
        }
        else
        {
            open.unitIdToSlotCell[info.GlobalId] = slot.cell;
        }
    }

    /// <summary>
    /// The unit on another slot changes places with the selected slot's unit; slots of different kinds never swap.
    /// </summary>
    public void SwapBySlots(int unitId, Slot selectedSlot)
    {
        if (Find(unitId) is not { slot: { } from } view || from.type != selectedSlot.type || Tower is not { } tower)
        {
            return;
        }

        var moved = view.isTransformationUnit && from.type == TypesOfSlots.Type.Summon && view.summonUnit.Count > 0 ? view.summonUnit[0].unitId : unitId;
        var other = selectedSlot.unit?.cGlobalId?.globalId;
        ClearDependent(from);
        ClearSlot(from);
        ClearDependent(selectedSlot);
        ClearSlot(selectedSlot);
        var open = world.EnsureComponent<OpenTowerUnit>(tower.eId);
        open.unitIdToSlotCell[moved] = selectedSlot.cell;
        if (other is { } o && o != moved)
        {
            open.unitIdToSlotCell[o] = from.cell;
        }
    }

    /// <summary>
    /// A placed unit dragged from one slot onto another of the same kind: both slots are cleared and the two units
    /// change places (the dragged one alone when the other slot was free).
    /// </summary>
    public void SwapSlots(Slot oldSlot, Slot newSlot)
    {
        if (oldSlot.type != newSlot.type || oldSlot.eId == newSlot.eId || oldSlot.unit?.cGlobalId?.globalId is not { } moved || Tower is not { } tower)
        {
            return;
        }

        var other = newSlot.unit?.cGlobalId?.globalId;
        ClearSlot(oldSlot);
        ClearSlot(newSlot);
        var open = world.EnsureComponent<OpenTowerUnit>(tower.eId);
        open.unitIdToSlotCell[moved] = newSlot.cell;
        if (other is { } o)
        {
            open.unitIdToSlotCell[o] = oldSlot.cell;
        }
    }

    /// <summary>The unit's shop offer (the first shop item that sells it), reported under <paramref name="source"/>.</summary>
    public void ShowBuyShopUnit(int unitId, string source)
    {
        if (shopping.Catalogue.ShopItems.FirstOrDefault(i => i.unitId == unitId) is { } item)
        {
            openers.ShowBuyShopUnit?.Invoke(item, source);
        }
    }
}
