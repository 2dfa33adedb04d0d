using System.Numerics;
using Halvorn.Engine;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.Core.Common;

namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>
/// A strip at the top of the window that tells the player no advert could be shown (no ad network on this machine,
/// or none ready); it takes no presses and goes after a few seconds.
/// </summary>
public sealed class AdsNoticeToast : Behaviour
{
    public const string TextKey = "ADS_NOT_AVAILABLE";
    public const float ShowSeconds = 3f;
    private const string LogTag = "AdsNoticeToast";

    private Func<Halvorn.Keldmark.Game.AdsManager?> source = null!;
    private Halvorn.Keldmark.Game.AdsManager? ads;
    private GameObject panel = null!;
    private float left;

    public bool Showing => left > 0f;

    /// <summary>Builds the strip; it listens to the game's ads once the game has them.</summary>
    public static AdsNoticeToast Create(RectTransform parent, Func<Halvorn.Keldmark.Game.AdsManager?> ads)
    {
        var obj = new UIObject("Ads Notice", parent);
        obj.rectTransform.Stretch();
        var toast = obj.AddComponent<AdsNoticeToast>();
        var box = UiStyle.Panel(obj.rectTransform, PanelKind.Dark, "Box");
        box.raycastTarget = false;
        var rt = box.rectTransform;
        rt.anchorMin = new Vector2(0.1f, 1);
        rt.anchorMax = new Vector2(0.9f, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.sizeDelta = new Vector2(0, 52);
        rt.anchoredPosition = new Vector2(0, -84);
        var label = UiStyle.Label(rt, string.Empty, TextStyle.Body, Palette.Paper, TextAnchor.MiddleCenter);
        label.rectTransform.Stretch();
        label.rectTransform.sizeDelta = new Vector2(-24, -8);
        label.raycastTarget = false;
        label.gameObject.AddComponent<LocalizedText>().Set(TextKey);
        toast.panel = box.gameObject;
        toast.panel.SetActive(false);
        toast.source = ads;
        return toast;
    }

    private void OnShowFailed(long code, string? message)
    {
        if (IsDestroyed)
        {
            return;
        }

        Logger.Log(LogTag, "No advert for the player: " + code.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + message);
        panel.SetActive(true);
        panel.transform.parent?.SetAsLastSibling();
        left = ShowSeconds;
    }

    protected override void Update()
    {
        // The game's ads, followed across a restart of the game.
        var current = source();
        if (!ReferenceEquals(current, ads))
        {
            if (ads != null)
            {
                ads.ShowFailed -= OnShowFailed;
            }

            ads = current;
            if (ads != null)
            {
                ads.ShowFailed += OnShowFailed;
            }
        }

        if (left <= 0f)
        {
            return;
        }

        left -= gameObject.Host.Time.unscaledDeltaTime;
        if (left <= 0f)
        {
            panel.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        if (ads != null)
        {
            ads.ShowFailed -= OnShowFailed;
        }

        base.OnDestroy();
    }
}
