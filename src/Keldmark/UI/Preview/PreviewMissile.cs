using System.Numerics;
using Halvorn.Engine.Particles;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Config.Views.Figures;

namespace Halvorn.Keldmark.UI.Preview;

/// <summary>A preview's flying shot: a round glowing head and a particle trail, started and stopped together.</summary>
public sealed class PreviewMissile : Behaviour
{
    private const float HeadSize = 16f;

    public Image head = null!;
    public ParticleSystem? trail;

    public static PreviewMissile Create(RectTransform parent, Color32 color, string particles)
    {
        var root = new UIObject("Preview missile", parent);
        var rt = root.rectTransform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(HeadSize, HeadSize);
        var m = root.AddComponent<PreviewMissile>();
        m.head = new UIObject("Head", rt).AddComponent<Image>();
        m.head.sprite = UiSprites.Circle;
        m.head.color = color;
        m.head.raycastTarget = false;
        m.head.rectTransform.Stretch();
        if (EffectTemplates.Library.TryGet(particles, out var template))
        {
            m.trail = ParticleGraphic.Create(template, rt);
            m.trail.Stop(true, clear: true);
        }

        return m;
    }

    /// <summary>Starts the trail's particles.</summary>
    public void StartAnimations() => trail?.Play(true);

    /// <summary>Stops the trail (its particles fade out).</summary>
    public void StopAnimations() => trail?.Stop(true);
}
