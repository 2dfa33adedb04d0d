/*
 * Awake takes the element's text as the key and subscribes to the tables' localise event; that
 * event and each enabling look the key up again.
 */
using Halvorn.Engine;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Core;

namespace Halvorn.GameCore.App.Localization;

/// <summary>Localises the text element on its object: the element's text at creation is the key.</summary>
public sealed class LocalizationController : Behaviour
{
    public Modificator modificator;

    private Text? text;
    private string baseText = string.Empty;
    private LocalizationTables? tables;

    public string BaseText => baseText;

    public void UpdateLocalization()
    {
        if (text is null)
        {
            return;
        }

        // Until the core is initialised, or when no feature is found, the key itself is shown.
        var feature = HVGC.IsInternalInitiated ? HVGC.Features.Localization() : null;
        text.text = feature?.Get(baseText, modificator) ?? baseText;
    }

    protected override void Awake()
    {
        text = GetComponent<Text>();
        // Must be read before the first update overwrites the text, or a translation would become
        // the key.
        baseText = text?.text ?? string.Empty;
        tables = LocalizationTables.Instance;
        tables.OnLocalizeEvent += UpdateLocalization;
        UpdateLocalization();
    }

    protected override void OnEnable() => UpdateLocalization();

    protected override void OnDestroy()
    {
        if (tables is not null)
        {
            tables.OnLocalizeEvent -= UpdateLocalization;
        }
    }
}
