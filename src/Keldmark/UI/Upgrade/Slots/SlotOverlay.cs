using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.View;
using Halvorn.Keldmark.View.World;
using R3;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.UI.Topbar;

namespace Halvorn.Keldmark.UI.Upgrade.Slots;

/// <summary>
/// The tower's slots over the world while the upgrade screen is up: one bordered view per slot of the player's tower,
/// following its slot's place on screen every frame. The slots of the open page are lit (the selected one most), an
/// empty one shows a plus, a placed unit its level. A placed unit can be dragged onto another slot of its kind (the two
/// swap) or onto the take-off area. A drop over both counts once: the take-off area wins, so one drop is one action. While a
/// card is dragged from the list the slot under it is lit when it takes the unit. The overlay changes nothing in the game:
/// it publishes taps and drops.
/// </summary>
public sealed class SlotOverlay : Behaviour
{
    /// <summary>A unit slot's area in road units (as the world's slot view has it): its width and height above the slot's point.</summary>
    public static readonly Vector2 SlotSize = new(0.7f, 0.95f);

    public static readonly Color32 PageColor = new(255, 214, 90, 255);
    public static readonly Color32 SelectedColor = Palette.Accent;
    public static readonly Color32 DropColor = Palette.Success;
    public static readonly Color32 OtherColor = Palette.Paper with { A = 170 };

    private readonly List<SlotBorderView> views = new();
    private readonly Subject<Slot> slotClick = new();
    private readonly Subject<int> takeFromTower = new();
    private readonly Subject<(Slot Old, Slot New)> slotToSlot = new();
    private readonly Subject<Slot> rangeSlot = new();
    private Func<IBattleScreenMap?> map = static () => null;
    private GameWorld? world;
    private TutorialManager? lessons;
    private RectTransform root = null!;

    /// <summary>The take-off area: a placed unit dropped on it leaves the tower.</summary>
    public RectTransform? TakeOffArea { get; set; }

    public TypesOfSlots.Type SelectedType { get; set; } = TypesOfSlots.Type.None;

    public Slot? SelectedSlot { get; set; }

    /// <summary>The unit views, for the level badge.</summary>
    public Func<int, UnitViewInfo?> FindUnit { get; set; } = static _ => null;

    public IReadOnlyList<SlotBorderView> Views => views;

    public Observable<Slot> OnSlotClick => slotClick;

    public Observable<int> OnUnitTakeFromTower => takeFromTower;

    public Observable<(Slot Old, Slot New)> OnUnitDropToTower => slotToSlot;

    /// <summary>
    /// The attack-range view: only the slots of the unit's kind stand, the one the range is measured from lit; taps do
    /// nothing, and the unit dragged from that slot onto another of its kind moves the range there.
    /// </summary>
    public bool AttackRangeMode { get; private set; }

    /// <summary>The kind of slot the attack-range view shows.</summary>
    private TypesOfSlots.Type AttackRangeType { get; set; } = TypesOfSlots.Type.None;

    /// <summary>The slot the attack range is measured from (none: the tower has no slot of the kind).</summary>
    public Slot? AttackRangeSlot { get; private set; }

    /// <summary>The slot the attack-range unit was dragged onto.</summary>
    public Observable<Slot> OnUnitDropToTowerAttackRange => rangeSlot;

    /// <summary>Enters the attack-range view for a unit of <paramref name="type"/> measured from <paramref name="slot"/>.</summary>
    public void ShowAttackRange(TypesOfSlots.Type type, Slot? slot)
    {
        AttackRangeMode = true;
        AttackRangeType = type;
        AttackRangeSlot = slot;
        LateUpdate();
    }

    /// <summary>Leaves the attack-range view: every slot stands again in its page's look.</summary>
    public void HideAttackRange()
    {
        AttackRangeMode = false;
        AttackRangeSlot = null;
        foreach (var v in views)
        {
            v.gameObject.SetActive(true);
        }

        LateUpdate();
    }

    /// <summary>A placed unit is being dragged (the take-off area is shown meanwhile).</summary>
    private bool DraggingPlaced { get; set; }

    public static SlotOverlay Create(RectTransform parent, Func<IBattleScreenMap?> map)
    {
        var obj = new UIObject("Slot overlay", parent);
        // The slots' cards keep under the top bar: a slot the close camera brings up to the window's top edge is cut
        // off there, not drawn over the counters.
        obj.rectTransform.Stretch(0, 0, 0, TopBarController.Height);
        obj.AddComponent<RectMask2D>();
        var overlay = obj.AddComponent<SlotOverlay>();
        overlay.root = obj.rectTransform;
        overlay.map = map;
        return overlay;
    }

    /// <summary>Builds one view per slot of the player's tower (none without a tower); the slots wait for the lessons of <paramref name="tutorial"/> (none: done).</summary>
    public void SetData(GameWorld gameWorld, TutorialManager? tutorial = null)
    {
        world = gameWorld;
        lessons = tutorial;
        ClearAllData();
        if (gameWorld.GameState?.MyArmy?.Tower is not { } tower)
        {
            return;
        }

        foreach (var list in new[] { tower.unitSlots, tower.moduleSlots, tower.additionalTowerSlots, tower.summonSlots, tower.batteringRamSlots, tower.flyingUnitSlots })
        {
            foreach (var slot in list)
            {
                views.Add(SlotBorderView.Create(root, this, slot));
            }
        }

        LateUpdate();
    }

    public void ClearAllData()
    {
        foreach (var v in views)
        {
            GameObject.Destroy(v.gameObject);
        }

        views.Clear();
        AttackRangeMode = false;
        AttackRangeSlot = null;
    }

    /// <summary>The slot under a screen point (origin bottom left) of a kind, lit or not; none when no slot view holds it.</summary>
    private Slot? SlotAt(Vector2 screen, TypesOfSlots.Type? kind = null)
    {
        foreach (var v in views)
        {
            if (v.gameObject.activeSelf && v.rectTransform().ContainsWorldPoint(screen) && (kind == null || v.Slot.type == kind))
            {
                return v.Slot;
            }
        }

        return null;
    }

    /// <summary>The slot under a dragged card that takes the unit: a slot of the unit's kind on the open page.</summary>
    public Slot? DropSlotFor(Vector2 screen, UnitViewInfo unit) =>
        SlotAt(screen, unit.currentType) is { } slot && (SelectedType == TypesOfSlots.Type.None || slot.type == SelectedType) ? slot : null;

    /// <summary>Lights the slot a card is dragged over (none: no slot lit).</summary>
    public void SetUnitDropSelected(Slot? slot)
    {
        foreach (var v in views)
        {
            v.DropSelected = slot != null && v.Slot.eId == slot.eId;
        }
    }

    protected override void LateUpdate()
    {
        if (map() is not { } m || views.Count == 0)
        {
            return;
        }

        var scale = root.rect.width > 0 ? Engine.Rendering.Screen.width / root.rect.width : 1;
        var size = SlotSize * m.PixelsPerUnit / scale;
        foreach (var v in views)
        {
            if (world == null || v.Slot.PositionIn(world)?.value is not { } at || (AttackRangeMode && v.Slot.type != AttackRangeType))
            {
                v.gameObject.SetActive(false);
                continue;
            }

            var p = m.ToScreen(at.x, at.y);
            var screen = RectTransformUtility.WindowToScreenPoint(p);
            if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(root, screen, out var local))
            {
                continue;
            }

            v.gameObject.SetActive(true);
            var rt = v.rectTransform();
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
            rt.pivot = new Vector2(0.5f, 0);
            rt.sizeDelta = size;
            rt.anchoredPosition = local - root.rect.center;
            v.UpdateLook();
        }
    }

    internal void Tapped(Slot slot)
    {
        if (AttackRangeMode)
        {
            return;
        }

        if (slot.type == TypesOfSlots.Type.Unit || lessons?.State.Battles.ThirdBattleStarted != false)
        {
            slotClick.OnNext(slot);
        }
    }

    internal bool CanDragPlaced(Slot slot) =>
        AttackRangeMode ? AttackRangeSlot != null && slot.eId == AttackRangeSlot.eId
        : slot.unit != null && (SelectedType == TypesOfSlots.Type.None || slot.type == SelectedType) && lessons?.State.Battles.ThirdBattleStarted != false;

    internal void DragStarted()
    {
        DraggingPlaced = true;
        TakeOffArea?.gameObject.SetActive(!AttackRangeMode);
    }

    internal void DragOver(Slot from, Vector2 screen) => SetUnitDropSelected(SlotAt(screen, from.type) is { } s && s.eId != from.eId ? s : null);

    /// <summary>The end of a placed unit's drag: onto the take-off area (which wins), else onto another slot of its kind.</summary>
    internal void DragEnded(Slot from, Vector2? screen)
    {
        DraggingPlaced = false;
        SetUnitDropSelected(null);
        TakeOffArea?.gameObject.SetActive(false);
        if (AttackRangeMode)
        {
            if (screen is { } at && SlotAt(at, from.type) is { } moved && moved.eId != from.eId)
            {
                AttackRangeSlot = moved;
                rangeSlot.OnNext(moved);
            }

            return;
        }

        if (screen is not { } p || from.unit?.cGlobalId?.globalId is not { } id)
        {
            return;
        }

        if (TakeOffArea != null && TakeOffArea.ContainsWorldPoint(p))
        {
            takeFromTower.OnNext(id);
            return;
        }

        if (SlotAt(p, from.type) is { } to && to.eId != from.eId)
        {
            slotToSlot.OnNext((from, to));
        }
    }

    /// <summary>The level of the slot's unit as the screen's views know it (else as the tower has it).</summary>
    internal int LevelOf(Slot slot) =>
        slot.unit?.cGlobalId?.globalId is { } id && FindUnit(id) is { } u ? u.level : slot.unit?.cLevel?.level ?? 0;

    protected override void OnDestroy()
    {
        slotClick.Dispose();
        takeFromTower.Dispose();
        slotToSlot.Dispose();
        rangeSlot.Dispose();
    }
}
