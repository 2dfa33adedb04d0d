using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;
using R3;

namespace Halvorn.Keldmark.UI.Screens;

/// <summary>The dark background and the box that every notice shows, with its small-alert appearance.</summary>
public abstract class NoticeScreenBase : Screen
{
    public CanvasGroup background = null!;
    public Button backgroundButton = null!;
    public RectTransform mainContainer = null!;
    private Image bgImage = null!;
    protected Vector2 startPos;

    public override bool TopBarInFront => false;

    // A notice that shows the top bar in front of itself places it; any other only sends it behind itself.
    public override bool PlacesTopBar => TopBarInFront;

    protected RectTransform Box => mainContainer;

    protected void BuildFrame(float height)
    {
        var root = rectTransform;
        root.Stretch();
        var bg = new UIObject("Background", root).AddComponent<Image>();
        bg.rectTransform.Stretch();
        bg.color = Palette.Overlay;
        background = bg.gameObject.AddComponent<CanvasGroup>();
        backgroundButton = bg.gameObject.AddComponent<Button>();
        bgImage = UiStyle.Panel(root, PanelKind.Light, "Box");
        mainContainer = bgImage.rectTransform;
        mainContainer.sizeDelta = new Vector2(270, height);
    }

    protected static LocalizedText Text(RectTransform parent, TextStyle style, float y, float height, Color32 color)
    {
        var t = UiStyle.Label(parent, "", style, color, TextAnchor.MiddleCenter);
        t.rectTransform.anchorMin = new Vector2(0, 1);
        t.rectTransform.anchorMax = new Vector2(1, 1);
        t.rectTransform.pivot = new Vector2(0.5f, 1);
        t.rectTransform.sizeDelta = new Vector2(-24, height);
        t.rectTransform.anchoredPosition = new Vector2(0, -y);
        t.resizeTextForBestFit = true;
        t.resizeTextMaxSize = (int)t.fontSize;
        return t.gameObject.AddComponent<LocalizedText>();
    }

    protected static Button BoxButton(RectTransform box, string caption, ButtonKind kind, float x = 0)
    {
        var b = UiStyle.Button(box, "", kind, width: 120);
        var rt = b.rectTransform();
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0);
        rt.anchoredPosition = new Vector2(x, 34);
        var label = UiStyle.Label(b.targetGraphic!.rectTransform, "", TextStyle.Button, Palette.Paper, TextAnchor.MiddleCenter);
        label.rectTransform.Stretch();
        label.gameObject.AddComponent<LocalizedText>().Set(caption);
        return b;
    }

    /// <summary>While the notice is shown, <paramref name="button"/> and the background close it.</summary>
    protected void ClosedBy(Button button) =>
        R3.ObservableSubscribeExtensions.Subscribe(R3.Observable.Merge(button.OnClickAsObservable(), backgroundButton.OnClickAsObservable()), this,
            static (_, s) => s.CloseCurrentScreen()).AddTo(subscription);

    /// <summary>
    /// The notice's hide: the screen's own without its fade, the box back in its place, then the small-alert
    /// disappearance, after which <paramref name="after"/> runs.
    /// </summary>
    protected void HideNotice(bool remove, bool hideTopBar, bool fast, Action? after = null)
    {
        base.Hide(remove, false, hideTopBar, fast);
        mainContainer.anchoredPosition = startPos;
        Disappear(fast, after);
    }

    /// <summary>The opener's close callback among the pending arguments ("on_close"), none without one.</summary>
    protected static Block? CloseCallback(PendingScreenArgs args)
    {
        Block? found = null;
        foreach (var (name, value) in args.Values)
        {
            if (name == "on_close" && value is Block block)
            {
                found = block;
            }
        }

        return found;
    }

    protected void Appear() =>
        RiseIn(mainContainer, background, () =>
        {
            mainContainer.anchoredPosition = startPos;
            Showed();
        });

    protected void Disappear(bool fast, Action? after) =>
        SinkOut(mainContainer, background, fast, true, () =>
        {
            Hided();
            after?.Invoke();
        });
}
