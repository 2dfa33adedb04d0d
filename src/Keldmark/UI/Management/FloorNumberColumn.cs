using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.View;
using Halvorn.Keldmark.View.World;
using R3;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Management;

/// <summary>
/// The floors screen's column of floor numbers, at the screen's left edge in the open sky beside the tower: one button
/// per floor (none below two floors), the top floor first; a tap brings its floor into view, and the floor in view has
/// its number lit.
/// </summary>
public sealed class FloorNumberColumn
{
    private readonly IGameProvider game;
    private readonly IFloorScrollCamera? floorCamera;
    private readonly Func<Floor, float?>? floorViewY;
    private readonly List<(Button Button, int Order, Image Face)> buttons = new();
    private readonly List<(Button Button, int Order)> shown = new();

    public FloorNumberColumn(RectTransform parent, IGameProvider game, IFloorScrollCamera? floorCamera, Func<Floor, float?>? floorViewY)
    {
        this.game = game;
        this.floorCamera = floorCamera;
        this.floorViewY = floorViewY;
        Rect = new UIObject("Floor numbers", parent).rectTransform;
        Rect.anchorMin = new Vector2(0, 0.5f);
        Rect.anchorMax = new Vector2(0, 0.5f);
        Rect.pivot = new Vector2(0, 0.5f);
        Rect.sizeDelta = new Vector2(ManagementScreen.FloorButtonSize + 8, 300);
        Rect.anchoredPosition = new Vector2(4, 0);
        var layout = Rect.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 10;
        layout.childAlignment = TextAnchor.MiddleCenter;
        layout.childControlWidth = false;
        layout.childControlHeight = false;
        layout.childForceExpandWidth = false;
        layout.childForceExpandHeight = false;
    }

    /// <summary>The column itself, whose box the screen's other buttons keep clear of.</summary>
    public RectTransform Rect { get; }

    /// <summary>The floor buttons with their floors' orders, the top floor first.</summary>
    public IReadOnlyList<(Button Button, int Order)> Buttons => shown;

    /// <summary>Takes every floor button away.</summary>
    public void Clear()
    {
        foreach (var f in buttons)
        {
            GameObject.Destroy(f.Button.gameObject);
        }

        buttons.Clear();
        shown.Clear();
    }

    /// <summary>One floor-number button per floor (none below two floors); their presses live as long as <paramref name="subscription"/>.</summary>
    public void Rebuild(CompositeDisposable subscription)
    {
        Clear();
        if (game.World?.GameState is not { floors.Count: >= 2 } state)
        {
            return;
        }

        var height = game.GameConfiguration?.data.layout.floorHeight ?? 0;
        var size = ManagementScreen.FloorButtonSize;
        foreach (var floor in state.floors)
        {
            var b = UiStyle.Button(Rect, floor.order.ToString(CultureInfo.InvariantCulture), ButtonKind.Secondary, null, size);
            b.rectTransform().sizeDelta = new Vector2(size, size);
            b.gameObject.name = "Floor number " + floor.order.ToString(CultureInfo.InvariantCulture);
            var number = floor.number;
            b.OnClickAsObservable().Subscribe(_ =>
            {
                if (floorCamera != null && game.World?.GameState?.GetFloor(number) is { } target)
                {
                    var y = floorViewY?.Invoke(target) ?? ((target.order - 1) * height);
                    floorCamera.MoveTo(new Vector3(0, y + (height * 0.5f), 0), 0.2f);
                }
            }).AddTo(subscription);
            buttons.Add((b, floor.order, b.transform.GetChild(0).gameObject.GetComponent<Image>()!));
            shown.Add((b, floor.order));
        }

        for (var i = 0; i < buttons.Count; i++)
        {
            buttons[i].Button.transform.SetSiblingIndex(state.floors.Count - buttons[i].Order);
        }
    }

    /// <summary>Lights the number of the floor the camera stands in; the others keep the plain face.</summary>
    public void MarkFloorsInView()
    {
        foreach (var (_, order, face) in buttons)
        {
            face.color = floorCamera != null && game.World?.GameState?.GetFloorByOrder(order) is { } f
                && IsInView(f) ? Palette.Accent : UiStyle.Colors(ButtonKind.Secondary).face;
        }
    }

    private bool IsInView(Floor floor)
    {
        var height = game.GameConfiguration?.data.layout.floorHeight ?? 0;
        var y = floorViewY?.Invoke(floor) ?? ((floor.order - 1) * height);
        var cameraY = floorCamera!.Position.Y;
        return cameraY >= y && cameraY <= y + height;
    }
}
