/*
 * Builds one flag per offered language in Start and then runs a two-step choice around
 * lastClickedFlag, which holds the raised flag's code. A flag's OnButtonClicked leads to
 * OnSelectButtonRequest, which raises that flag and lays the shared confirm button over it. From
 * there OnSelectButtonClicked writes the code to the localization feature and redraws, while
 * HideInputBlocker drops the choice. Both paths end with the confirm button and the input blocker
 * hidden. Options must be injected before Hide for the opener's close action to run.
 */
using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Localization.Fragments;

/// <summary>
/// The language picker: the offered languages as flags with the current one marked. A first tap on a flag raises
/// the confirm button over it, a tap on the confirm button switches the language, a tap anywhere else cancels.
/// It is a page of the core panels and hides by deactivating its object.
/// </summary>
public sealed class LanguagesFragment : Behaviour
{
    public const string languageKeyFormat = "LANGUAGE_{0}";

    public Text? currentLanguageText;
    public Transform? flagsRoot;
    public UITemplate? flagTemplate;
    public Button? inputBlockerButton;
    public Button? selectButton;

    private readonly Dictionary<FlagLanguageCode, LanguageFlagController> flagsList = new();
    /// <summary>
    /// Null while no flag is raised; Update follows a flag only while this is set.
    /// </summary>
    private FlagLanguageCode? lastClickedFlag;
    private RectTransform? selectRect;
    private LanguagesContainer? config;
    private LocalizationFeature? localization;
    private LanguagesFragmentOptions? options;

    public CoreFragmentKind Kind => CoreFragmentKind.Languages;

    public IReadOnlyDictionary<FlagLanguageCode, LanguageFlagController> Flags => flagsList;

    public FlagLanguageCode? LastClickedFlag => lastClickedFlag;

    /// <summary>The feature the picker works with; the core's when not set before the picker starts.</summary>
    public LocalizationFeature? Localization
    {
        get => localization;
        set => localization = value;
    }

    public void Inject(LanguagesFragmentOptions? fragmentOptions) => options = fragmentOptions;

    /// <summary>Cancels a pending choice, hides the picker, then runs the opener's close action.</summary>
    public void Hide(Block? onHide)
    {
        HideInputBlocker();
        gameObject.SetActive(false);
        DelegateUtils.SafeInvoke(onHide);
        if (options is not null)
        {
            DelegateUtils.SafeInvoke(options.OnCloseAction);
        }
    }

    protected override void Start()
    {
        // A feature set earlier wins. Its languages are read once, on the next line, so setting
        // Localization after Start changes neither config nor the flags already spawned.
        localization ??= HVGC.IsInternalInitiated ? HVGC.Features.Localization() : null;
        config = localization?.LanguagesContainer;
        selectButton?.onClick.AddListener(_ => OnSelectButtonClicked());
        inputBlockerButton?.onClick.AddListener(_ => HideInputBlocker());
        SpawnFlags();
        UpdateView();
        HideInputBlocker();
    }

    protected override void Update()
    {
        // The confirm button follows the raised flag while the list scrolls.
        if (lastClickedFlag is { } code && flagsList.TryGetValue(code, out var flag))
        {
            PlaceSelectButton(flag);
        }
    }

    /// <summary>
    /// The container's own code for the current language comes first, then the feature's raw code,
    /// then an empty text. Flags are compared with this result, so a code that no flag carries
    /// leaves every flag unmarked.
    /// </summary>
    private string CurrentCode() => config?.GetLanguageCode(localization?.CurrentLanguageCode) ?? localization?.CurrentLanguageCode ?? string.Empty;

    private string Localize(string key) => localization?.Get(key) ?? key;

    private void SpawnFlags()
    {
        if (config?.languages is null || localization is null || flagTemplate is null)
        {
            return;
        }

        var active = localization.GetActiveLanguageCodeList();
        var current = CurrentCode();
        foreach (var language in config.languages)
        {
            // Skips empty entries, languages that are not active and repeated codes; a repeat
            // would make the Add below throw.
            if (language is null || !active.Contains(language.languageCode) || flagsList.ContainsKey(new FlagLanguageCode(language.languageCode)))
            {
                continue;
            }

            var flag = flagTemplate.Instantiate<LanguageFlagController>(flagsRoot ?? transform);
            // Set before SetData, which draws the name at once and would otherwise use the flag's
            // default lookup.
            flag.Localize = Localize;
            flag.SetData(new FlagData(language.languageCode), language.languageCode == current);
            flag.OnButtonClicked += OnSelectButtonRequest;
            flagsList.Add(flag.Data!.Code, flag);
        }
    }

    private void UpdateView()
    {
        var code = CurrentCode();
        if (currentLanguageText is not null)
        {
            currentLanguageText.text = Localize(string.Format(CultureInfo.InvariantCulture, languageKeyFormat, code.ToUpperInvariant()));
        }

        foreach (var (flagCode, flag) in flagsList)
        {
            flag.SetSelected(flagCode.Value == code);
        }
    }

    private void OnSelectButtonRequest(FlagLanguageCode code)
    {
        // Must run before lastClickedFlag changes: it lowers the flag that field names and then
        // clears it. With "en" raised and "fr" tapped, "en" goes down first; in the other order
        // "en" would stay raised.
        HideInputBlocker();
        selectRect ??= selectButton?.rectTransform;
        lastClickedFlag = code;
        if (!flagsList.TryGetValue(code, out var flag))
        {
            return;
        }

        PlaceSelectButton(flag);
        flag.SetSelectionState();
        if (selectButton is not null)
        {
            // One confirm button serves all flags, so its target graphic moves to the flag raised
            // now.
            selectButton.targetGraphic = flag.SelectGraphics;
            selectButton.gameObject.SetActive(true);
        }

        inputBlockerButton?.gameObject.SetActive(true);
    }

    private void OnSelectButtonClicked()
    {
        // An empty code is never handed to the feature; the tap then only cancels through
        // HideInputBlocker.
        if (lastClickedFlag is { } code && !string.IsNullOrEmpty(code.Value))
        {
            if (flagsList.TryGetValue(code, out var flag))
            {
                flag.SetDefaultState();
            }

            if (localization is not null)
            {
                localization.CurrentLanguageCode = code.Value;
            }

            // The flag is already lowered, so clearing the field leaves HideInputBlocker only the
            // two buttons to hide. UpdateView reads the code back from the feature, so the mark
            // shows what the feature now reports, not what was tapped.
            lastClickedFlag = null;
            UpdateView();
        }

        HideInputBlocker();
    }

    private void HideInputBlocker()
    {
        // With no flag raised this only hides the two buttons, which is how Start uses it.
        if (lastClickedFlag is { } code)
        {
            if (flagsList.TryGetValue(code, out var flag))
            {
                flag.SetDefaultState();
            }

            lastClickedFlag = null;
        }

        selectButton?.gameObject.SetActive(false);
        inputBlockerButton?.gameObject.SetActive(false);
    }

    private void PlaceSelectButton(LanguageFlagController flag)
    {
        var target = flag.SelectRect;
        if (selectRect is null || target is null)
        {
            return;
        }

        selectRect.position = target.position;
        var size = target.rect.size;
        // Sets the size through the current anchors, so the button matches the flag's width and
        // height however it is anchored.
        selectRect.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, size.X);
        selectRect.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, size.Y);
    }
}
