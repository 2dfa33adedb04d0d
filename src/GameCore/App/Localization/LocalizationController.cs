using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Core;

namespace Halvorn.GameCore.App.Localization;

/// <summary>
/// Localises the text element on its object: the element's text at creation is the key. It shows the text again
/// whenever the language changes, through the localisation feature it reads (the core's unless one is given).
/// </summary>
public sealed class LocalizationController : Behaviour
{
    public Modificator modificator;

    private Text? text;
    private string baseText = string.Empty;
    private LocalizationFeature? localization;
    private bool listening;

    /// <summary>The feature the text is read from; null reads the core's. Setting it shows the text again.</summary>
    public LocalizationFeature? Localization
    {
        get => localization;
        set
        {
            localization = value;
            UpdateLocalization();
        }
    }

    private void UpdateLocalization()
    {
        if (text is null)
        {
            return;
        }

        var feature = localization ?? (HVGC.IsInternalInitiated ? HVGC.Features.Localization() : null);
        text.text = feature?.Get(baseText, modificator) ?? baseText;
    }

    protected override void Awake()
    {
        text = GetComponent<Text>();
        baseText = text?.text ?? string.Empty;
        // Every feature announces a change of its language here, the core's and one given to this label alike.
        LocalizationFeature.OnLocalizeEvent += UpdateLocalization;
        listening = true;
        UpdateLocalization();
    }

    protected override void OnEnable() => UpdateLocalization();

    protected override void OnDestroy()
    {
        if (listening)
        {
            LocalizationFeature.OnLocalizeEvent -= UpdateLocalization;
            listening = false;
        }
    }
}
