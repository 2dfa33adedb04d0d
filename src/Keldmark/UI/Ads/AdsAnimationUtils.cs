using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Ads;

/// <summary>
/// The waiting look of advert buttons while no advert is loaded: their progress icons spin (a turn in 3 s), and the wait
/// is reported: "ads_rew_no_5_sec_longer" once the player has waited the configured time, "ads_rew_no_not_wait" when
/// they then leave without an advert. A press without an advert shows the no-advert plate for 2 s.
/// </summary>
public sealed class AdsAnimationUtils : Behaviour
{
    public const string WaitedLongerEvent = "ads_rew_no_5_sec_longer";
    public const string LeftWithoutAdvertEvent = "ads_rew_no_not_wait";

    private sealed class ProgressInfo
    {
        public Tween? tween;
        public Tween? waitTimer;
        public bool timerIsOver;
    }

    public AdsAnimationPlaneController? planeTemplate;
    private Color defaultTextColor = Color.white;
    private Color adsWaitTextColor = new(1f, 1f, 1f, 0.6f);

    /// <summary>Seconds of waiting before it counts as long (the configuration's "ads_rew_no_time", 5 when missing).</summary>
    private float adsRewNoTime = 5f;

    /// <summary>Where the analytics events go (the log when not set).</summary>
    public Action<string>? sendEvent;

    private readonly Dictionary<GameObject, ProgressInfo> progressSub = new();

    public Color DefaultTextColor => defaultTextColor;

    public Color AdsWaitTextColor => adsWaitTextColor;

    public int Spinning => progressSub.Count;

    private void Send(string name)
    {
        if (sendEvent != null)
        {
            sendEvent(name);
        }
        else
        {
            Log.Info("Analytics", "analytics event " + name + " (no analytics service: not sent)");
        }
    }

    public void StartAdsAnimation(Image progressBarImage)
    {
        var key = progressBarImage.gameObject;
        if (progressSub.ContainsKey(key))
        {
            return;
        }

        var info = new ProgressInfo();
        info.waitTimer = Tweens.DelayedCall(adsRewNoTime, () =>
        {
            info.timerIsOver = true;
            info.waitTimer = null;
            Send(WaitedLongerEvent);
        }).SetLink(gameObject);
        progressSub[key] = info;
        Spin(progressBarImage.transform, info);
    }

    private static void Spin(Transform icon, ProgressInfo info)
    {
        icon.localRotation = 0f;
        info.tween = icon.DOLocalRotate(-360f, 3f).SetEase(Ease.Linear).OnComplete(() => Spin(icon, info));
    }

    public void StopAdsAnimation(Image progressBarImage, bool adsLoaded)
    {
        var key = progressBarImage.gameObject;
        if (!progressSub.Remove(key, out var info))
        {
            return;
        }

        if (!adsLoaded && info.timerIsOver)
        {
            Send(LeftWithoutAdvertEvent);
        }

        info.tween?.Kill();
        info.waitTimer?.Kill();
    }

    /// <summary>Shows a no-advert plate under <paramref name="parentToSpawnAdsPlane"/> for 2 s.</summary>
    public AdsAnimationPlaneController? ShowPlane(Transform parentToSpawnAdsPlane, bool planeInTopOfButton = true)
    {
        if (planeTemplate == null)
        {
            return null;
        }

        var plane = GameObject.Instantiate(planeTemplate, parentToSpawnAdsPlane);
        plane.gameObject.SetActive(true);
        plane.SetState(planeInTopOfButton);
        var go = plane.gameObject;
        Tweens.DelayedCall(2f, () => GameObject.Destroy(go)).SetLink(go);
        return plane;
    }

    private const string NotReadyKey = "ADS_NOT_READY";

    /// <summary>A flat plate: a dark rounded panel with its text (a localisation key).</summary>
    public static AdsAnimationPlaneController MakePlaneTemplate(Transform parent, string textKey = NotReadyKey)
    {
        var plate = UiStyle.Panel(parent, PanelKind.Dark, "No advert plate");
        plate.rectTransform.sizeDelta = new Vector2(150, 34);
        var label = UiStyle.Label(plate.transform, "", TextStyle.Body, Palette.Paper, TextAnchor.MiddleCenter);
        label.rectTransform.Stretch(4, 0, 4, 0);
        label.gameObject.AddComponent<LocalizedText>().Set(textKey);
        var controller = plate.gameObject.AddComponent<AdsAnimationPlaneController>();
        controller.background = plate.rectTransform;
        plate.gameObject.SetActive(false);
        return controller;
    }
}
