using System.Numerics;
using Halvorn.Engine.UI;

namespace Halvorn.Keldmark.UI.Statue;

/// <summary>Where the statue screen puts its parts, in layout units from the top of the tab area.</summary>
public static class StatueLayout
{
    public const float Width = 540;
    public const float Height = 960;
    public const float SlotSize = 76;
    public const float PageRowY = 330;

    /// <summary>A 540 by 960 stage centred in <paramref name="root"/>, on which the screen is laid out.</summary>
    public static RectTransform Stage(RectTransform root)
    {
        var stage = new UIObject("Stage", root).rectTransform;
        stage.anchorMin = stage.anchorMax = new Vector2(0.5f, 0.5f);
        stage.sizeDelta = new Vector2(Width, Height);
        return stage;
    }

    /// <summary>Scales the stage to fill its root's width or height, whichever is met first.</summary>
    public static void Fit(RectTransform stage, RectTransform root)
    {
        var r = root.rect;
        var s = Math.Min(r.width / Width, r.height / Height);
        if (s > 0 && Math.Abs(stage.localScale.X - s) > 1e-4f)
        {
            stage.localScale = new Vector3(s, s, 1);
        }
    }

    /// <summary>No graphic under <paramref name="t"/> takes the pointer (a picture that only follows or flies).</summary>
    public static void NoRaycasts(Transform t)
    {
        if (t.gameObject.GetComponent<Graphic>() is { } graphic)
        {
            graphic.raycastTarget = false;
        }

        for (var i = 0; i < t.childCount; i++)
        {
            NoRaycasts(t.GetChild(i));
        }
    }

    /// <summary>The centre of a slot button over the statue figure (x from the left, y down from the tab area's top).</summary>
    public static (float X, float Y) SlotCentre(ArtifactsPage.Type page) => page switch
    {
        ArtifactsPage.Type.Helmet => (270, 50),
        ArtifactsPage.Type.Medalion => (270, 140),
        ArtifactsPage.Type.Breastplate => (270, 232),
        ArtifactsPage.Type.RightArm => (130, 190),
        _ => (410, 190),
    };
}
