using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.View.World;
using R3;
using Range = Halvorn.Keldmark.Battle.Core.Components.Range;

namespace Halvorn.Keldmark.UI.Upgrade;

/// <summary>
/// The attack-range band: a horizontal band drawn from the tower as long as a unit's attack range (its cell and, for a
/// defender, the first floor's range buffs counted in), starting past the range's blind inner part; with a back button.
/// </summary>
public sealed class UnitAttackRangeController : Behaviour
{
    private static readonly Color32 BandColor = new(0x6F, 0xD6, 0xF2, 150);
    private const float BandHeight = 36;

    /// <summary>The band's colour over the world: a deeper blue than the strip's, to stand out from the sky and the road.</summary>
    private static readonly Color32 WorldBandColor = new(0x28, 0x6E, 0xF0, 150);

    private RectTransform rangeArea = null!;
    private Button backButton = null!;
    private Vector2 defaultPosition;
    private float interfacePerWorld = 1;

    public Observable<R3.Unit> OnBackButtonClicked => backButton.OnClickAsObservable();

    /// <summary>The world the band follows (set by <see cref="FollowWorld"/>); none: the band stays where it was placed.</summary>
    private Func<IBattleScreenMap?>? worldMap;
    private (float Start, float End, float Y) worldBand;

    /// <summary>The band's segment on the road (road units) while it follows the world.</summary>
    public (float Start, float End, float Y) WorldBand => worldBand;

    /// <summary>The band's left edge and width in interface units, as last drawn.</summary>
    public (float Left, float Width) Band => (rangeArea.anchoredPosition.X, rangeArea.sizeDelta.X);

    public static UnitAttackRangeController Create(RectTransform parent)
    {
        var holder = new UIObject("Attack range", parent);
        holder.rectTransform.Stretch();
        var controller = holder.AddComponent<UnitAttackRangeController>();
        var band = new UIObject("Range band", holder.rectTransform).AddComponent<Image>();
        band.color = BandColor;
        band.raycastTarget = false;
        var rt = band.rectTransform;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0, 0.5f);
        rt.sizeDelta = new Vector2(0, BandHeight);
        controller.rangeArea = rt;
        controller.backButton = UiStyle.IconButton(holder.rectTransform, IconKind.Close, ButtonKind.Danger, 28);
        var back = controller.backButton.rectTransform();
        back.anchorMin = back.anchorMax = Vector2.One;
        back.anchoredPosition = new Vector2(-20, -20);
        return controller;
    }

    /// <summary>Binds the band to the tower: its place in the band's parent and how many interface units a world unit spans.</summary>
    public void SetData(Vector2 towerPosition, float interfaceUnitsPerWorldUnit)
    {
        defaultPosition = towerPosition;
        interfacePerWorld = interfaceUnitsPerWorldUnit;
        rangeArea.anchoredPosition = towerPosition;
    }

    /// <summary>
    /// The range in world units of a unit in <paramref name="slot"/>: a row further up reaches further by the vertical
    /// factor, a column further in loses the horizontal factor; a defender gets the first floor's range buff for defenders.
    /// </summary>
    public static float CalculateRange(UnitViewInfo info, Range unitRange, Slot? slot, GameConfiguration config, GameState? state)
    {
        var r = unitRange.range;
        var cell = slot?.cell ?? 0;
        r = r + r * config.data.towers.towerUnitYPosFactor * (cell / 3) - r * config.data.towers.towerUnitXPosFactor * (cell % 3);
        if (info.currentType == TypesOfSlots.Type.Unit)
        {
            var buffs = state?.GetFloor(1)?.GetBuffs(false);
            var factor = buffs != null && buffs.RangeFactors.TryGetValue(TypesOfUnits.Type.Defender, out var f) ? f : 0;
            r *= 1 + factor;
        }

        return r;
    }

    /// <summary>
    /// The band's segment on the road: from the tower's edge <paramref name="towerX"/>, past the range's blind inner part,
    /// to the end of the range (never shorter than nothing).
    /// </summary>
    public static (float Start, float End) RoadSegment(float towerX, float range, float invisibilityRange)
    {
        var start = towerX + invisibilityRange;
        return (start, Math.Max(start, towerX + range));
    }

    /// <summary>
    /// Draws the band in the world: from the tower's edge <paramref name="towerX"/> along the road at height
    /// <paramref name="y"/> (road units), as long as the unit's range from <paramref name="slot"/>; from then on it is
    /// placed anew every frame where the world camera shows that stretch of road.
    /// </summary>
    public void FollowWorld(Func<IBattleScreenMap?> map, float towerX, float y, UnitViewInfo info, Range unitRange, Slot? slot,
        GameConfiguration config, GameState? state)
    {
        worldMap = map;
        if (rangeArea.gameObject.GetComponent<Image>() is { } image)
        {
            image.color = WorldBandColor;
        }

        var (start, end) = RoadSegment(towerX, CalculateRange(info, unitRange, slot, config, state), unitRange.invisibilityRange);
        worldBand = (start, end, y);
        PlaceOverWorld();
    }

    protected override void LateUpdate() => PlaceOverWorld();

    /// <summary>Places the band where the world camera now shows its stretch of road (each frame while it follows the world).</summary>
    public void PlaceOverWorld()
    {
        if (worldMap?.Invoke() is not { } m || this.rectTransform() is not { } holder)
        {
            return;
        }

        var left = RectTransformUtility.WindowToScreenPoint(m.ToScreen(worldBand.Start, worldBand.Y));
        var right = RectTransformUtility.WindowToScreenPoint(m.ToScreen(worldBand.End, worldBand.Y));
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(holder, left, out var a)
            || !RectTransformUtility.ScreenPointToLocalPointInRectangle(holder, right, out var b))
        {
            return;
        }

        rangeArea.anchorMin = rangeArea.anchorMax = new Vector2(0.5f, 0.5f);
        rangeArea.pivot = new Vector2(0, 0.5f);
        rangeArea.anchoredPosition = a - holder.rect.center;
        rangeArea.sizeDelta = new Vector2(Math.Max(0, b.X - a.X), rangeArea.sizeDelta.Y);
    }

    /// <summary>Draws the band for a unit standing (or to stand) in <paramref name="slot"/>.</summary>
    public void SetUnitRange(UnitViewInfo info, Range unitRange, Slot? slot, GameConfiguration config, GameState? state)
    {
        var width = CalculateRange(info, unitRange, slot, config, state) * interfacePerWorld;
        var at = defaultPosition;
        if (unitRange.invisibilityRange != 0)
        {
            var blind = unitRange.invisibilityRange * interfacePerWorld;
            at.X += blind;
            width -= blind;
        }

        rangeArea.anchoredPosition = at;
        rangeArea.sizeDelta = new Vector2(Math.Max(0, width), rangeArea.sizeDelta.Y);
    }
}
