using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Topbar;
using Halvorn.Keldmark.UI.Widgets;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>
/// The skill-cast screen: with the battle slowed it dims the world, rings the aiming unit and shows the area its skill
/// can reach, a target marker with the skill's range and a curved trajectory from the unit to the marker. A drag aim
/// follows the held pointer and decides when it is let go; a tap aim waits for a press on the area, follows it and
/// applies where it is let go. It answers once when it has gone: the point (at the road's middle line) or a cancel.
/// The area, the marker and the trajectory are all placed in window pixels from world points.
/// </summary>
public sealed class SkillCastScreen : Screens.Screen, ITakesArgs<SkillCastArgs>, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private const string DescriptionKey = "SKILL_CAST_DESC_1";
    private const string LogTag = "SkillCast";

    /// <summary>Points of the drawn trajectory.</summary>
    public const int TrajectoryPoints = 100;

    private readonly Vector2[] trajectory = new Vector2[TrajectoryPoints];
    private readonly BattleHudContext context;
    private SkillCastAim? aim;
    private LocalizedText description = null!;
    private Image catcher = null!;
    private Button backButton = null!;
    private int unitEntity;
    private float rightBorder;
    private float range;
    private bool isClick;
    private bool hitsFlying;
    private float floorY;
    private Vector2 unitWorld;
    private R3.Subject<Vector2>? onApplyAim;
    private Block? onCancelAim;
    private bool dragStarted;
    private bool prepared;
    private float hintTime;

    public override ScreenType Type => ScreenType.SkillCast;

    public override ScreenQueueType DefaultQueueType => ScreenQueueType.Standart;

    public override bool TopBarInFront => false;

    public override bool IsPreload => true;

    /// <summary>The aim of this showing; none while closed.</summary>
    public SkillCastAim? Aim => aim;

    /// <summary>Whether the hint animation runs (before the first battle is finished).</summary>
    private bool HintShown { get; set; }

    protected override void OnCreated()
    {
        var root = rectTransform;
        catcher = new UIObject("Aim area", root).AddComponent<Image>();
        catcher.rectTransform.Stretch();
        catcher.color = new Color32(0, 0, 0, 0);
        var art = new UIObject("Aim art", root).AddComponent<FlatDrawingGraphic>();
        art.rectTransform.Stretch();
        art.raycastTarget = false;
        art.Painter = Draw;
        var text = UiStyle.Label(root, string.Empty, TextStyle.Heading, Palette.Paper, TextAnchor.MiddleCenter);
        var rt = text.rectTransform;
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.sizeDelta = new Vector2(-40, 30);
        rt.anchoredPosition = new Vector2(0, -(TopBarController.Height + 96));
        text.raycastTarget = false;
        description = text.gameObject.AddComponent<LocalizedText>();
        description.Modificator = Modificator.ToUpper;
        backButton = UiStyle.IconButton(root, IconKind.Close, ButtonKind.Neutral);
        var brt = backButton.rectTransform();
        brt.anchorMin = brt.anchorMax = new Vector2(0, 1);
        brt.pivot = new Vector2(0, 1);
        brt.anchoredPosition = new Vector2(10, -(TopBarController.Height + 40));
        R3.ObservableSubscribeExtensions.Subscribe(backButton.OnClickAsObservable(), this, static (_, self) => self.BackButton());
    }

    /// <summary>The back button: once the first battle is finished it gives the aim up; before, it does nothing.</summary>
    private void BackButton()
    {
        if (aim == null || context.Tutorial()?.State is { FirstBattleFinished: false })
        {
            return;
        }

        aim.Cancel();
        CloseCurrentScreen();
    }

    /// <param name="context">What the battle's display reads of the game.</param>
    public SkillCastScreen(BattleHudContext context)
    {
        this.context = context;
    }

    void ITakesArgs<SkillCastArgs>.Prepare(SkillCastArgs args)
    {
        if (aim is { IsOpen: true } earlier)
        {
            // Shown again with a new aim in its place: the earlier one is answered first, as given up.
            earlier.Cancel();
            onCancelAim?.Invoke();
            aim = null;
        }

        prepared = true;
        unitEntity = args.Aim.UnitId;
        rightBorder = args.Aim.RightBorder;
        // The area's left end is world x 0 whatever the caller computed.
        range = args.Aim.Range;
        isClick = args.Aim.IsClick;
        onApplyAim = args.OnApplyAim;
        onCancelAim = args.OnCancelAim;
        var floor = args.Aim.CurrentFloor;
        var world = context.World;
        unitWorld = Vector2.Zero;
        hitsFlying = false;
        if (world != null)
        {
            if (world.GetComponent<TowerUnit>(unitEntity)?.PositionIn(world)?.value is { } towerAt)
            {
                unitWorld = towerAt.ToVector2();
            }
            else if (world.Battle is { } battle && battle.GetComponent<RoadUnit>(unitEntity)?.PositionIn(battle)?.value is { } roadAt)
            {
                unitWorld = roadAt.ToVector2();
            }

            hitsFlying = world.GetComponent<ActiveSkill>(unitEntity) is { } skill && (skill.typeOfTargets & TypesOfUnits.Type.Flying) != 0;
        }

        floorY = world?.GameState?.GetFloor(floor)?.spellFallPoint?.y ?? context.Configuration.data.layout.middleOfTrack;
        description.Set(DescriptionKey);
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(showAnimation, onCompleteAnimation);
        dragStarted = false;
        hintTime = 0;
        aim = null;
        // A showing without data (the screen system's warm-up) aims at nothing and leaves the battle's speed alone.
        if (prepared && context.World?.GameState is { } state && context.World.Battle is { } battle)
        {
            var data = context.Configuration.data;
            aim = new SkillCastAim(battle.BattleClock, data.rules.activeSkillSpeedFactor, data.layout.middleOfTrack, rightBorder, isClick, unitWorld.X);
            aim.PointerDown(rightBorder > 0 ? rightBorder / 2 : WorldRight() / 2);
        }

        var firstBattleDone = context.Tutorial()?.State.FirstBattleFinished ?? true;
        description.gameObject.SetActive(firstBattleDone);
        HintShown = !firstBattleDone;
        Showed();
    }

    /// <summary>Before the first battle is finished the back key does nothing; after it, it gives the aim up.</summary>
    protected override bool HandleBackPress()
    {
        if (context.Tutorial()?.State is { FirstBattleFinished: false })
        {
            return true;
        }

        aim?.Cancel();
        return base.HandleBackPress();
    }

    protected override void Update()
    {
        if (aim == null || !IsShowed || OnHiding)
        {
            return;
        }

        aim.Tick();
        hintTime += Time.unscaledDeltaTime;
        if (isClick)
        {
            return;
        }

        // A drag aim: the pointer went down on the unit and is still held.
        var x = PointerWorldX();
        if (!dragStarted)
        {
            dragStarted = true;
            aim.PointerDown(x);
        }

        if (Engine.Core.Input.GetMouseButton(0))
        {
            HintShown = false;
            aim.Drag(x);
        }
        else
        {
            Decide(aim.PointerUp(x));
        }
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (aim == null || !isClick)
        {
            return;
        }

        HintShown = false;
        aim.PointerDown(PointerWorldX());
    }

    public void OnDrag(PointerEventData e)
    {
        if (aim != null && isClick)
        {
            aim.Drag(PointerWorldX());
        }
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (aim != null && isClick && aim.IsOpen)
        {
            Decide(aim.PointerUp(PointerWorldX()));
        }
    }

    private void Decide(AimResult result)
    {
        _ = result;
        CloseCurrentScreen();
    }

    protected override void Hided()
    {
        base.Hided();
        if (aim is not { } done)
        {
            return;
        }

        // The aim's end is felt: a medium pulse as the screen closes.
        ButtonServices.FindVibration().VibrateMedium();

        aim = null;
        prepared = false;
        // Closed from outside too: the battle's speed comes back and the caller hears a cancel.
        var result = done.IsOpen ? done.Cancel() : done.Result ?? new AimResult(false, null);
        var c = System.Globalization.CultureInfo.InvariantCulture;
        if (result is { Applied: true, Point: { } p })
        {
            Log.Info(LogTag, string.Format(c, "unit {0} aims its skill at x {1:0.##}", unitEntity, p.x));
            onApplyAim?.OnNext(p.ToVector2());
        }
        else
        {
            Log.Info(LogTag, string.Format(c, "unit {0} gives its skill's aim up", unitEntity));
            onCancelAim?.Invoke();
        }

        onApplyAim = null;
        onCancelAim = null;
    }

    private float PointerWorldX() => context.Map() is { } m ? m.ToWorldX(Engine.Core.Input.mousePosition.X) : 0;

    private float WorldRight() => context.Map() is { } m ? m.ToWorldX(Engine.Rendering.Screen.width - 10) : 0;

    /// <summary>
    /// The trajectory from the unit's shot point to the marker: a quadratic curve whose middle point lies halfway
    /// across and raised by a quarter of the span, every point in window pixels.
    /// </summary>
    public static void CalculateTrajectory(Vector2 from, Vector2 to, Vector2[] into)
    {
        // Window y grows downwards: "up" is towards smaller y.
        var mid = new Vector2(from.X + ((to.X - from.X) * 0.5f),
            from.Y + (0.2f * (to.Y - from.Y)) - (0.25f * Math.Abs(from.X - to.X)) - (0.25f * (from.Y - to.Y)));
        for (var i = 0; i < into.Length; i++)
        {
            var t = i / (float)into.Length;
            var u = 1 - t;
            into[i] = (u * u * from) + (2 * u * t * mid) + (t * t * to);
        }
    }

    private void Draw(IDrawContext g)
    {
        g.FillRect(0, 0, g.Width, g.Height, new Color32(20, 18, 30, 150));
        if (aim == null || context.Map() is not { } m)
        {
            return;
        }

        var ppu = m.PixelsPerUnit;
        var left = m.ToScreen(SkillCastAim.LeftBorder, floorY).X;
        var right = rightBorder > 0 ? m.ToScreen(rightBorder, floorY).X : g.Width - 10;
        var bandY = m.ToScreen(0, floorY).Y;
        var bandH = ppu * (hitsFlying ? 2.4f : 1.2f);
        g.FillRect(left, bandY - bandH, right - left, bandH + (ppu * 0.4f), new Color32(255, 248, 232, 60));

        var marker = m.ToScreen(aim.MarkerX, floorY);
        var half = Math.Max(range * ppu / 2, 6);
        var areaTop = bandY - bandH - (context.World?.GameState?.features.autoPlay is { autoPlayEnabled: true } && !hitsFlying ? 100 : 0);
        var fade = (byte)(90 * aim.RangeFade);
        g.FillRect(marker.X - half, areaTop, half * 2, bandY - areaTop + (ppu * 0.4f), new Color32(229, 88, 79, fade));
        g.FillRect(left, bandY - 1, Math.Max(marker.X - 14 - left, 0), 2, Palette.Paper);
        g.FillRect(marker.X + 14, bandY - 1, Math.Max(right - marker.X - 14, 0), 2, Palette.Paper);
        g.FillCircle(marker, 12, Palette.Danger);
        g.FillCircle(marker, 6, Palette.Paper);

        var unit = m.ToScreen(unitWorld.X, unitWorld.Y);
        g.FillCircle(unit, ppu * 0.55f, WorldPalette.Window);
        g.FillCircle(unit, ppu * 0.4f, Palette.Accent);
        CalculateTrajectory(new Vector2(unit.X, unit.Y - (ppu * 0.3f)), marker, trajectory);
        for (var i = 0; i < trajectory.Length; i += 3)
        {
            g.FillCircle(trajectory[i], 2.5f, Palette.Paper);
        }

        if (HintShown)
        {
            var swing = MathF.Sin(hintTime * 3) * 60;
            g.FillCircle(new Vector2(marker.X + swing, marker.Y + 40), 10, Palette.Paper);
        }
    }
}
