using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Store;

/// <summary>A page point under a row of tiles: lit ("selected") for the tile in view, dim ("next") for the others; a press asks for its tile.</summary>
public sealed class PointForNewUnitsController
{
    public const float Size = 14f;
    private static readonly Color32 SelectedColor = Palette.Accent;
    private static readonly Color32 NextColor = Palette.Disabled;

    private readonly Image face;
    private readonly Button button;

    public PointForNewUnitsController(Transform parent, int index)
    {
        Index = index;
        var root = new UIObject("Point " + index, parent);
        Root = root.rectTransform;
        Root.sizeDelta = new Vector2(Size, Size);
        face = root.AddComponent<Image>();
        face.sprite = UiSprites.Rounded(7);
        face.type = ImageType.Sliced;
        face.color = NextColor;
        button = root.AddComponent<Button>();
        button.targetGraphic = face;
    }

    public RectTransform Root { get; }

    public int Index { get; }

    public bool Selected { get; private set; }

    public Observable<R3.Unit> OnClick => button.OnClickAsObservable();

    public void SwitchStatePoint(bool active)
    {
        Selected = active;
        face.color = active ? SelectedColor : NextColor;
    }
}
