using System.Numerics;
using Halvorn.Engine.Particles;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Config.Views.Figures;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Preview;

/// <summary>
/// The light archer's beam: a core and a glow stretched from the beam's own place towards its target, swelling and
/// thinning in a few hundredths of a second, with particles along it at a rate that grows with its length. The beam
/// removes itself when its glow has gone; destroyed earlier, its tweens are killed and its particles stop.
/// </summary>
public sealed class LightArcherUIMissleController : Behaviour
{
    public RectTransform mainBeamTransform = null!, fadeBeamTransform = null!;
    private float defaultBeamLength = 64f;
    private float fadeScaleDelay = 0.05f;
    private float fadeScaleIn = 0.7f, fadeScaleInDuration = 0.11f;
    private float fadeScaleOut = 0.2f, fadeScaleOutDuration = 0.02f;
    private float mainScaleBaseIn = 0.1f, mainScaleBaseInDuration = 0.1f;
    private float mainScaleIn = 0.15f, mainScaleInDuration = 0.06f;
    private const float MainScaleOut = 0;
    private float mainScaleOutDuration = 0.02f;
    private ParticleSystem? beamParticle;
    private float defaultParticleScale = 33f;
    private float beamParticleStartDelay = 0.01f;
    private float beamParticleDefaultRate = 150f;
    private float beamParticleEmissionDuration = 0.2f;
    public PreviewMissile? shotParticles;
    private float particleRateMultiplier;
    private Tween? mainBeamTween, fadeBeamTween, particleTween;

    /// <summary>The beam's length factor: its length over <see cref="defaultBeamLength"/>.</summary>
    public float ParticleRateMultiplier => particleRateMultiplier;

    /// <summary>The particles' emission rate now (per second).</summary>
    public float ParticleRate { get; private set; }

    /// <summary>The particle emitter's shape width now.</summary>
    public float ParticleShapeScale { get; private set; }

    public static LightArcherUIMissleController Create(RectTransform parent)
    {
        var root = new UIObject("Light beam", parent);
        root.rectTransform.anchorMin = root.rectTransform.anchorMax = new Vector2(0.5f, 0.5f);
        var beam = root.AddComponent<LightArcherUIMissleController>();
        beam.fadeBeamTransform = Sprite(root.rectTransform, "Glow", new Color32(0xFF, 0xF3, 0xB0, 150), 60);
        beam.mainBeamTransform = Sprite(root.rectTransform, "Core", Palette.Paper, 60);
        beam.fadeBeamTransform.localScale = new Vector3(1, 0, 1);
        beam.mainBeamTransform.localScale = new Vector3(1, 0, 1);
        if (EffectTemplates.Library.TryGet(EffectTemplates.Magic, out var template))
        {
            beam.beamParticle = ParticleGraphic.Create(template, root.rectTransform);
            beam.beamParticle.Stop(true, clear: true);
        }

        beam.shotParticles = PreviewMissile.Create(root.rectTransform, Palette.Gold, EffectTemplates.HitSparks);
        return beam;
    }

    private static RectTransform Sprite(RectTransform parent, string name, Color32 color, float height)
    {
        var image = new UIObject(name, parent).AddComponent<Image>();
        image.color = color;
        image.raycastTarget = false;
        var rt = image.rectTransform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(64, height);
        return rt;
    }

    /// <summary>
    /// Shoots the beam: only the difference of the two points counts, giving its direction and length from the beam's
    /// own place. Two equal points give a beam of length 0 that still goes away after its glow.
    /// </summary>
    public void StartAnimation(Vector2 spawnPosition, Vector2 positionForMissile)
    {
        var v = spawnPosition - positionForMissile;
        var length = v.Length();
        var c = length / defaultBeamLength;
        this.rectTransform().localRotation = IShopAnimationController.AngleFromLeft(v);
        foreach (var t in new[] { mainBeamTransform, fadeBeamTransform })
        {
            t.anchoredPosition += new Vector2(length / 2, 0);
            t.localScale = new Vector3(c, t.localScale.Y, t.localScale.Z);
        }

        particleRateMultiplier = c;
        ParticleShapeScale = c * defaultParticleScale;
        if (beamParticle != null)
        {
            beamParticle.transform.localPosition += new Vector3(length / 2, 0, 0);
            if (beamParticle.Emitter is { } e)
            {
                e.ShapeSize = ParticleShapeScale;
            }
        }

        mainBeamTween = Tweens.Sequence()
            .Append(ScaleY(mainBeamTransform, mainScaleBaseIn, mainScaleBaseInDuration))
            .Append(ScaleY(mainBeamTransform, mainScaleIn, mainScaleInDuration))
            .Append(ScaleY(mainBeamTransform, MainScaleOut, mainScaleOutDuration))
            .SetLink(gameObject);
        fadeBeamTween = Tweens.Sequence()
            .AppendInterval(fadeScaleDelay)
            .Append(ScaleY(fadeBeamTransform, fadeScaleIn, fadeScaleInDuration))
            .Append(ScaleY(fadeBeamTransform, fadeScaleOut, fadeScaleOutDuration))
            .SetLink(gameObject)
            .OnComplete(() =>
            {
                if (!gameObject.IsDestroyed)
                {
                    GameObject.Destroy(gameObject);
                }
            });
        SetRate(0);
        beamParticle?.Play(true);
        particleTween = Tweens.Sequence()
            .AppendInterval(beamParticleStartDelay)
            .AppendCallback(() => SetRate(beamParticleDefaultRate * particleRateMultiplier))
            .AppendInterval(beamParticleEmissionDuration)
            .AppendCallback(() => SetRate(0))
            .SetLink(gameObject);
        shotParticles?.StartAnimations();
    }

    private static Tween ScaleY(RectTransform t, float y, float duration) =>
        Tweens.To(() => t.localScale.Y, v => t.localScale = new Vector3(t.localScale.X, v, t.localScale.Z), y, duration);

    private void SetRate(float rate)
    {
        ParticleRate = rate;
        if (beamParticle?.Emitter is { } e)
        {
            e.RateOverTime = rate;
        }
    }

    protected override void OnDestroy()
    {
        // Killed, not completed: the particles stop with the beam.
        mainBeamTween?.Kill();
        fadeBeamTween?.Kill();
        if (particleTween is { } p && p.IsActive())
        {
            p.Kill();
            SetRate(0);
        }
    }
}
