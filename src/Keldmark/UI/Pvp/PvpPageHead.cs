using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Pvp;

/// <summary>The head of the full-window PvP tables: the dimmed backdrop, the title at the top left and the close button at the top right.</summary>
public static class PvpPageHead
{
    /// <summary>Fills <paramref name="root"/> with the head; the close button ("Back") calls <paramref name="close"/>.</summary>
    public static void Build(RectTransform root, LocalizationTables texts, string titleKey, Action close)
    {
        root.Stretch();
        var back = new UIObject("Background", root).AddComponent<Image>();
        back.rectTransform.Stretch();
        back.color = Palette.Backdrop;
        UnitCards.Place(UiStyle.Label(root, UnitCards.Tr(texts, titleKey).ToUpperInvariant(), TextStyle.Heading, Palette.Paper), 10, 48, 240, 24).raycastTarget = false;
        var button = UiStyle.IconButton(root, IconKind.Close, ButtonKind.Danger, 30);
        var crt = button.rectTransform();
        crt.anchorMin = crt.anchorMax = crt.pivot = new Vector2(1, 1);
        crt.anchoredPosition = new Vector2(-6, -44);
        button.gameObject.name = "Back";
        button.OnClickAsObservable().Subscribe(close, static (_, c) => c());
    }
}
