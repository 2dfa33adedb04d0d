/*
 * Builds the floor-skill panel and joins its three parts, which do not know each other. Create
 * makes the panel and its parts, SetData gives them the floor with the world and catalogue they
 * keep, and UpdateInfo afterwards passes on a newer floor object alone. Presses travel the other
 * way: the click streams of the buttons are exposed here for the screen to subscribe to.
 */
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Skills;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.UI.Screens;
using R3;
using Halvorn.Keldmark.Game.Economy;

namespace Halvorn.Keldmark.UI.FloorSkill;

/// <summary>
/// The floor-skill panel: the floor's place and skill above, the skill's stats in the middle, the level-up buttons at
/// its foot. It hands each part its data and passes the buttons' presses on; it changes nothing in the game itself.
/// </summary>
public sealed class SkillSelectedContainer : Behaviour
{
    private LocalizationTables texts = null!;
    private const float Width = 312f;
    private const float Height = 258f;
    /// <summary>
    /// The stats begin just below the info part, whose last label ends at 80 + 28 = 108.
    /// </summary>
    private const float StatsY = 112f;
    /// <summary>
    /// Measured from the panel's top, so that the buttons end 6 units above its lower edge.
    /// </summary>
    private const float ButtonsY = Height - UiStyle.ButtonHeight - 6;

    public FloorSkillButtonsController Buttons { get; private set; } = null!;

    public SkillInfoController Info { get; private set; } = null!;

    public SkillStatsController Stats { get; private set; } = null!;

    /// <summary>
    /// Read through Buttons on each access, so it can be used only after Create has set that part.
    /// </summary>
    public Observable<int> UpgradeUnitByGoldClick => Buttons.UpgradeSkillByGoldClick;

    public Observable<int> UpgradeUnitByCrystalsClick => Buttons.UpgradeSkillByCrystalsClick;

    public static SkillSelectedContainer Create(RectTransform parent, LocalizationTables texts)
    {
        var panel = UiStyle.Panel(parent, PanelKind.Light, "Floor skill panel");
        var rt = panel.rectTransform;
        // Anchor and pivot both sit at the bottom centre, so the panel keeps its size on a screen
        // of another shape and stands 4 units above the lower edge.
        rt.anchorMin = rt.anchorMax = new System.Numerics.Vector2(0.5f, 0);
        rt.pivot = new System.Numerics.Vector2(0.5f, 0);
        rt.sizeDelta = new System.Numerics.Vector2(Width, Height);
        rt.anchoredPosition = new System.Numerics.Vector2(0, 4);
        var c = panel.gameObject.AddComponent<SkillSelectedContainer>();
        c.texts = texts;
        c.Info = SkillInfoController.Create(rt, Width, texts);
        c.Stats = SkillStatsController.Create(rt, Width, StatsY, texts);
        c.Buttons = FloorSkillButtonsController.Create(rt, Width, ButtonsY, texts);
        return c;
    }

    public void SetData(Floor floor, GameWorld world, GameConfiguration configuration, FloorSkillCatalogue? skills, SkillAttackTypeDescConfig? attackKinds,
        ScreenSystem? screens, ShoppingManager? shopping = null)
    {
        Buttons.SetData(floor, world, configuration, screens, shopping);
        Info.SetData(floor, world, skills);
        Stats.SetData(floor, world, skills, attackKinds);
    }

    /// <summary>
    /// All three parts must get the same floor object, or the price, the level and the stats could
    /// describe different states. SetData has to run before this, because the parts keep the world
    /// and catalogue from it.
    /// </summary>
    public void UpdateInfo(Floor floor)
    {
        Buttons.UpdateInfo(floor);
        Info.SetDataFloor(floor);
        Stats.UpdateInfo(floor);
    }
}
