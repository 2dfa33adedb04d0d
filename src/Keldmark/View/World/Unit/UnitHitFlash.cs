using Halvorn.Engine.Rendering;
using Color = Halvorn.Engine.Core.Color;

namespace Halvorn.Keldmark.View.World.Unit;

/// <summary>
/// The hit flash of a unit's figure: the hit colour goes into the material's damage fill colour, and over the flash's
/// time the fill's alpha follows a curve times the colour's alpha, back to none at its end.
/// </summary>
public sealed class UnitHitFlash
{
    private Material? flashMaterial;
    private Func<float, float>? flashCurve;
    private float flashAlpha;
    private float flashDuration;
    private float flashElapsed;

    /// <summary>
    /// Starts the hit flash: <paramref name="color"/> goes into the material's damage fill colour, and over
    /// <paramref name="duration"/> seconds its damage fill alpha follows <paramref name="curve"/> times the colour's alpha.
    /// </summary>
    public void Start(Material material, Color color, float duration, Func<float, float> curve)
    {
        material.SetColor(ShaderProperty.DamageFillColor, color);
        flashMaterial = material;
        flashAlpha = color.a;
        flashDuration = duration > 0 ? duration : 0;
        flashElapsed = 0;
        flashCurve = curve;
        material.SetFloat(ShaderProperty.DamageFillColorAlpha, flashDuration > 0 ? color.a * curve(0) : 0);
    }

    /// <summary>Whether the hit flash is running.</summary>
    public bool IsRunning => flashMaterial != null;

    /// <summary>Advances the flash by <paramref name="delta"/> seconds; at its end the fill's alpha goes back to none.</summary>
    public void Advance(float delta)
    {
        if (flashMaterial == null)
        {
            return;
        }

        flashElapsed += delta;
        if (flashElapsed >= flashDuration)
        {
            flashMaterial.SetFloat(ShaderProperty.DamageFillColorAlpha, 0);
            flashMaterial = null;
            flashCurve = null;
            return;
        }

        flashMaterial.SetFloat(ShaderProperty.DamageFillColorAlpha, flashAlpha * flashCurve!(flashElapsed / flashDuration));
    }

    /// <summary>Forgets the running flash without touching its material (the material shows another life of the view now).</summary>
    public void Forget()
    {
        flashMaterial = null;
        flashCurve = null;
    }

    /// <summary>Ends the running flash, its material's fill alpha back to none.</summary>
    public void Stop()
    {
        flashMaterial?.SetFloat(ShaderProperty.DamageFillColorAlpha, 0);
        Forget();
    }
}
