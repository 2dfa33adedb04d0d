using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.View.World;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Management;

/// <summary>
/// The floors screen's buttons placed each frame at their world points' places: each floor's skill star, fill and reset
/// buttons in a column beside the tower's wall, the tower's, the statue's, the floor towers' and the slots' buttons at
/// their points, then moved apart where they would overlap and hidden where they could not be seen or pressed. Once per
/// showing, when they have kept still, the screen's ready marker is reached.
/// </summary>
public sealed class ManagementFrameLayout
{
    private readonly ManagementButtonPlacer placer;
    private readonly RectTransform buttonLayer;
    private readonly FloorNumberColumn floorColumn;
    private readonly Button moveFloorsButton;
    private readonly Button almanacButton;
    private readonly List<BaseManagementButtonController> baseButtons;
    private readonly List<BaseManagementButtonController> skillButtons;
    private readonly List<FloorActionButton> resetButtons;
    private readonly List<FloorActionButton> autocompleteButtons;

    private readonly ShoppingManager shopping;

    public ManagementFrameLayout(ManagementButtonPlacer placer, RectTransform buttonLayer, FloorNumberColumn floorColumn, Button moveFloorsButton,
        Button almanacButton, ManagementButtonLists buttons, ShoppingManager shopping)
    {
        this.shopping = shopping;
        this.placer = placer;
        this.buttonLayer = buttonLayer;
        this.floorColumn = floorColumn;
        this.moveFloorsButton = moveFloorsButton;
        this.almanacButton = almanacButton;
        baseButtons = buttons.Base;
        skillButtons = buttons.Skills;
        resetButtons = buttons.Resets;
        autocompleteButtons = buttons.Autocompletes;
    }

    /// <summary>Whether the buttons are to be put in drawing order again (right to left) in the next frame: new ones were made.</summary>
    public bool NeedToSort { get; set; }

    /// <summary>Places every button at its world point's place on the screen.</summary>
    public void Place(IBattleScreenMap m, GameWorld world, GameState state, GameConfiguration config)
    {
        placer.BeginFrame();
        var height = config.data.layout.floorHeight;
        var tower = state.MyArmy?.Tower;
        var columnX = (tower?.PositionIn(world)?.value is { } towerAt ? towerAt.x : 0) + ManagementScreen.FloorColumnOffsetX;
        foreach (var b in skillButtons)
        {
            if (b.Data is int number && state.GetFloor(number) is { } floor)
            {
                placer.Place(m, b.rectTransform(), columnX, floor.TeleportPoint.y + (height * ManagementScreen.SkillRise));
            }
        }

        PlaceFloorButtons(m, world, resetButtons, columnX, height * ManagementScreen.ResetRise);
        PlaceFloorButtons(m, world, autocompleteButtons, columnX, height * ManagementScreen.FillRise);
        var gold = shopping.Gold.Value;
        foreach (var b in baseButtons)
        {
            switch (b.Type)
            {
                case ManagementEntityType.Tower:
                    if (tower?.PositionIn(world)?.value is { } at)
                    {
                        placer.Place(m, b.rectTransform(), at.x + ManagementScreen.TowerButtonOffset.X, at.y + ManagementScreen.TowerButtonOffset.Y);
                        b.UpdateNotificator(ManagementRules.TowerCanUpgrade(tower, gold) ? ManagementNotificatorType.Upgrade : ManagementNotificatorType.None);
                    }

                    break;
                case ManagementEntityType.Statue:
                    if (tower?.PositionIn(world)?.value is { } t)
                    {
                        placer.Place(m, b.rectTransform(), t.x - 1.5f, t.y + 0.5f);
                    }

                    break;
                case ManagementEntityType.FloorTower:
                    if (b.Data is int n && state.GetFloor(n) is { } f)
                    {
                        placer.Place(m, b.rectTransform(), f.TeleportPoint.x - ManagementScreen.FloorTowerButtonOffset.X, f.TeleportPoint.y + (height * ManagementScreen.FloorTowerButtonOffset.Y));
                    }

                    break;
                default:
                    if (b.Data is SlotData d && ManagementRules.FindSlot(tower, d)?.PositionIn(world)?.value is { } p)
                    {
                        placer.Place(m, b.rectTransform(), p.x, p.y + ManagementScreen.SlotButtonRise);
                    }

                    break;
            }
        }

        Arrange();
        SayWhenStanding();
        if (NeedToSort)
        {
            NeedToSort = false;
            baseButtons.Sort(static (a, b) => b.rectTransform().anchoredPosition.X.CompareTo(a.rectTransform().anchoredPosition.X));
            for (var i = 0; i < baseButtons.Count; i++)
            {
                baseButtons[i].transform.SetSiblingIndex(i);
            }
        }
    }

    /// <summary>
    /// Moves the placed buttons apart where they would overlap (a slot's button keeps its place before the tower's, the
    /// floor's own and, last, the wave-lock plates), then hides each that would stand off the screen, under the top bar
    /// or under the screen's own buttons (see <see cref="ManagementButtonPlacer.Arrange"/>).
    /// </summary>
    private void Arrange()
    {
        foreach (var b in baseButtons)
        {
            placer.Offer(b.gameObject, b.rectTransform(), b.IsWaveLocked ? 4 : b.Data is SlotData ? 0 : 1);
        }

        foreach (var b in skillButtons)
        {
            placer.Offer(b.gameObject, b.rectTransform(), 2);
        }

        foreach (var b in autocompleteButtons)
        {
            placer.Offer(b.gameObject, b.rectTransform(), 3);
        }

        foreach (var b in resetButtons)
        {
            placer.Offer(b.gameObject, b.rectTransform(), 3);
        }

        var left = -buttonLayer.rect.width / 2 + ManagementScreen.ButtonGap;
        if (floorColumn.Buttons.Count > 0 && floorColumn.Rect.gameObject.activeSelf)
        {
            left = Math.Max(left, placer.Local(floorColumn.Rect.worldRect).xMax + ManagementScreen.ButtonGap);
        }

        Span<Rect> fixedBoxes = stackalloc Rect[2];
        var fixedCount = 0;
        if (moveFloorsButton.gameObject.activeSelf)
        {
            fixedBoxes[fixedCount++] = placer.Local(moveFloorsButton.rectTransform().worldRect);
        }

        if (almanacButton.gameObject.activeSelf)
        {
            fixedBoxes[fixedCount++] = placer.Local(almanacButton.rectTransform().worldRect);
        }

        placer.Arrange(left, fixedBoxes[..fixedCount]);
    }

    /// <summary>Once per showing, when every button has kept its place for <see cref="ManagementScreen.StillFrames"/> frames: logged and marked.</summary>
    private void SayWhenStanding()
    {
        if (placer.CheckStanding())
        {
            Logger.Log(ManagementScreen.LogTag, "the buttons stand");
            if (GameHost.HasCurrent)
            {
                GameHost.Current.Markers.Reach(ManagementScreen.ShownMarker);
            }
        }
    }

    private void PlaceFloorButtons(IBattleScreenMap m, GameWorld world, List<FloorActionButton> buttons, float x, float up)
    {
        foreach (var b in buttons)
        {
            if (b.Floor is not { } floor || floor.PositionIn(world) == null)
            {
                b.gameObject.SetActive(false);
                continue;
            }

            placer.Place(m, b.rectTransform(), x, floor.TeleportPoint.y + up);
        }
    }

}
