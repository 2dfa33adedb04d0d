/*
 * Draws a storm as a translucent disc with an optional particle swirl, both under one CanvasGroup.
 * Create builds it at rest, StartAnimation plays the particles and sets Running, and Update then
 * turns the disc each frame. The storm has no end of its own: TempestMageShopAnimationController
 * fades the group and destroys the object.
 */
using System.Numerics;
using Halvorn.Engine.Particles;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Config.Views.Figures;

namespace Halvorn.Keldmark.UI.Preview;

/// <summary>The tempest mage's storm: a swirl of particles over a whirling disc, until its controller fades and removes it.</summary>
public sealed class TempestMageUIMissleController : Behaviour
{
    private readonly List<ParticleSystem> particleSystems = [];
    private Image tempestAnimation = null!;
    /// <summary>
    /// Public because the fade is run from outside; its alpha covers the whole storm at once.
    /// </summary>
    public CanvasGroup group = null!;

    public bool Running { get; private set; }

    public static TempestMageUIMissleController Create(RectTransform parent)
    {
        var root = new UIObject("Tempest", parent);
        root.rectTransform.anchorMin = root.rectTransform.anchorMax = new Vector2(0.5f, 0.5f);
        root.rectTransform.sizeDelta = new Vector2(56, 56);
        var t = root.AddComponent<TempestMageUIMissleController>();
        t.group = root.AddComponent<CanvasGroup>();
        t.tempestAnimation = new UIObject("Whirl", root.rectTransform).AddComponent<Image>();
        t.tempestAnimation.sprite = UiSprites.Circle;
        t.tempestAnimation.color = new Color32(0x9A, 0xC8, 0xFF, 140);
        t.tempestAnimation.raycastTarget = false;
        t.tempestAnimation.rectTransform.Stretch();
        // Without this template the list stays empty and only the disc shows.
        if (EffectTemplates.Library.TryGet(EffectTemplates.Magic, out var magic))
        {
            var p = ParticleGraphic.Create(magic, root.rectTransform);
            p.Stop(true, clear: true);
            t.particleSystems.Add(p);
        }

        return t;
    }

    /// <summary>The whirl turns for ever and the particles play.</summary>
    public void StartAnimation()
    {
        Running = true;
        foreach (var p in particleSystems)
        {
            p.Play(true);
        }
    }

    protected override void Update()
    {
        if (Running)
        {
            // Scaled by frame time to keep the speed independent of frame rate: 1/60 s adds 9,
            // 1/30 s adds 18.
            tempestAnimation.rectTransform.localRotation += 540f * Time.deltaTime;
        }
    }
}
