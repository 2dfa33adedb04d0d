using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Management;

/// <summary>The box of the city's small dialogs: 280 by 220, a title, a close button; the button and the background close it.</summary>
public abstract class CityDialogBase : NoticeScreenBase
{
    public const float Width = 280f;
    private const float Height = 220f;

    private Button closeButton = null!;

    protected void BuildBox(string titleKey)
    {
        BuildFrame(Height);
        mainContainer.sizeDelta = new Vector2(Width, Height);
        var title = Text(Box, TextStyle.Title, 14, 30, Palette.Ink);
        title.Modificator = Modificator.ToUpper;
        title.Set(titleKey);
        closeButton = UiStyle.IconButton(Box, IconKind.Close, ButtonKind.Danger, 30);
        var rt = closeButton.rectTransform();
        rt.anchorMin = rt.anchorMax = Vector2.One;
        rt.anchoredPosition = new Vector2(-16, -16);
    }

    /// <summary>Shown without the base's fade: the close button and the background close it; then its appearance.</summary>
    protected void ShowBox()
    {
        closeButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.CloseCurrentScreen()).AddTo(subscription);
        backgroundButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.CloseCurrentScreen()).AddTo(subscription);
        Appear();
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(false, null);
        background.alpha = 1f;
    }

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        base.Hide(remove, false, hideTopBar, fast);
        Disappear(fast, () => background.alpha = 1f);
    }
}
