using System.Numerics;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;

namespace Halvorn.Keldmark.UI.Badges;

/// <summary>
/// A burst of sparks of the flat style: round dots that fly out from the centre and fade. The burst's count is the
/// authored count times its multiplier (0: none, 1: all).
/// </summary>
public sealed class BadgeSparks : Behaviour
{
    private readonly List<Image> sparks = new();
    private float distance = 90f;
    private float duration = 0.6f;

    /// <summary>The burst's multiplier of the authored count.</summary>
    public float BurstMultiplier { get; set; } = 1f;

    /// <summary>How many sparks the last play sent out.</summary>
    private int LastBurst { get; set; }

    public static BadgeSparks Create(RectTransform parent, string name, int count, Color32 color, float size, float distance, float duration)
    {
        var root = new UIObject(name, parent);
        root.rectTransform.anchorMin = root.rectTransform.anchorMax = new Vector2(0.5f, 0.5f);
        root.rectTransform.sizeDelta = Vector2.Zero;
        var burst = root.AddComponent<BadgeSparks>();
        burst.distance = distance;
        burst.duration = duration;
        for (var i = 0; i < count; i++)
        {
            var dot = new UIObject("Spark " + i, root.rectTransform).AddComponent<Image>();
            dot.sprite = UiSprites.Circle;
            dot.color = color;
            dot.raycastTarget = false;
            dot.rectTransform.sizeDelta = new Vector2(size, size);
            dot.gameObject.SetActive(false);
            burst.sparks.Add(dot);
        }

        return burst;
    }

    /// <summary>Sends out the burst: each spark from the centre along its own angle, fading as it goes.</summary>
    public void Play()
    {
        var count = (int)MathF.Round(sparks.Count * Math.Clamp(BurstMultiplier, 0f, 1f));
        LastBurst = count;
        for (var i = 0; i < sparks.Count; i++)
        {
            var dot = sparks[i];
            dot.DOKill();
            dot.rectTransform.DOKill();
            if (i >= count)
            {
                dot.gameObject.SetActive(false);
                continue;
            }

            var angle = MathF.Tau * i / Math.Max(1, count) + 0.3f;
            dot.gameObject.SetActive(true);
            dot.rectTransform.anchoredPosition = Vector2.Zero;
            var c = dot.color;
            c.a = 1f;
            dot.color = c;
            dot.rectTransform.DOAnchorPos(new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * distance, duration).SetEase(Ease.OutQuad);
            dot.DOFade(0f, duration).SetEase(Ease.InQuad).OnComplete(() => dot.gameObject.SetActive(false));
        }
    }

    public void Stop()
    {
        foreach (var dot in sparks)
        {
            dot.DOKill();
            dot.rectTransform.DOKill();
            dot.gameObject.SetActive(false);
        }
    }

    protected override void OnDestroy() => Stop();
}
