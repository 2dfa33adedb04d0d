using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;

namespace Halvorn.GameCore.App.Clans.UI;

/// <summary>
/// A hint that fades in with a translated text, stays <see cref="delayTime"/> seconds and fades out, then hides; a new
/// hint before that starts over. Which of its two texts it shows depends on the status it is given and on
/// <see cref="inverseHint"/>: with the default, a true status shows the disabled text.
/// </summary>
public sealed class HintController : Behaviour
{
    private LocalizationTables? localization;
    private float elapsed = -1;

    public bool inverseHint = true;
    public Text? hintText;
    public CanvasGroup? canvasGroup;
    public GameObject? hintRoot;
    public readonly float animationTime = 0.3f, delayTime = 2f;

    /// <summary>The hint is on screen (fading in, standing or fading out).</summary>
    public bool Showing => elapsed >= 0;

    public string? ShownKey { get; private set; }

    /// <summary>The texts the hints are said in (the clan core's); without them a hint shows its key.</summary>
    public void Inject(LocalizationTables? tables) => localization = tables;

    /// <summary>The key shown for a status: the disabled one when the status equals <see cref="inverseHint"/>.</summary>
    public static string KeyFor(bool status, bool inverse, string enabledKey, string disabledKey) => status == inverse ? disabledKey : enabledKey;

    public void ShowHint(bool status, string enabledLocalizationKey, string disabledLocalizationKey)
    {
        ShownKey = KeyFor(status, inverseHint, enabledLocalizationKey, disabledLocalizationKey);
        if (hintText != null) hintText.text = localization?.Translate(ShownKey) ?? ShownKey;
        hintRoot?.SetActive(true);
        elapsed = 0;
        Apply();
    }

    protected override void Update() => Step(Engine.Core.Time.unscaledDeltaTime);

    /// <summary>One frame of <paramref name="deltaTime"/> real seconds.</summary>
    public void Step(float deltaTime)
    {
        if (elapsed < 0) return;
        elapsed += deltaTime;
        if (elapsed >= (2 * animationTime) + delayTime)
        {
            elapsed = -1;
            if (canvasGroup != null) canvasGroup.alpha = 0;
            hintRoot?.SetActive(false);
            return;
        }

        Apply();
    }

    /// <summary>The hint's opacity at this moment: in, standing, out, each fade eased in and out.</summary>
    public float Alpha
    {
        get
        {
            if (elapsed < 0) return 0;
            var fade = Math.Max(animationTime, 0.0001f);
            if (elapsed < animationTime) return Ease(elapsed / fade);
            if (elapsed < animationTime + delayTime) return 1;
            return 1 - Ease(Math.Min(1, (elapsed - animationTime - delayTime) / fade));
        }
    }

    private static float Ease(float t) => t < 0.5f ? 2 * t * t : 1 - (MathF.Pow((-2 * t) + 2, 2) / 2);

    private void Apply()
    {
        if (canvasGroup != null) canvasGroup.alpha = Alpha;
    }
}
