using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets.Sprites;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.GameCore.App.Views;

namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>
/// The arena's bar of league notches, one per league, the lowest first: ticks for the leagues reached, locks for the
/// rest. The league-change pop-up and the leagues panel place it each in their own way.
/// </summary>
public static class LeagueNotches
{
    public const float Size = 16, Gap = 4;

    /// <summary>The arena's leagues, the lowest first: the bar's notches.</summary>
    public static readonly int Count = Enum.GetValues<PVPArenaLeague>().Length;

    /// <summary>The bar, as wide as its notches, under <paramref name="parent"/>, beside its hidden notch template; the caller places it.</summary>
    public static NotchProgressView Create(RectTransform parent)
    {
        var row = new UIObject("Notches", parent);
        row.rectTransform.sizeDelta = new Vector2((Count * (Size + Gap)) - Gap, Size);
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = Gap;
        layout.childControlWidth = false;
        layout.childControlHeight = false;
        layout.childAlignment = TextAnchor.MiddleLeft;
        var template = new UIObject("Notch", parent).AddComponent<Image>();
        template.rectTransform.sizeDelta = new Vector2(Size, Size);
        template.raycastTarget = false;
        var templateView = template.gameObject.AddComponent<AddressableSpriteView>();
        template.gameObject.SetActive(false);
        var view = row.AddComponent<NotchProgressView>();
        view.notchTemplate = templateView;
        view.activeSprite = new DirectReferenceSprite(CoreSprites.Get(CoreSprites.IconSuccess));
        view.inactiveSprite = new DirectReferenceSprite(CoreSprites.Get(CoreSprites.IconDisabled));
        return view;
    }
}
