/*
 * Draws one language as a flag and passes taps on it to whoever listens, deciding nothing about
 * them itself. SetData and SetSelected store the state and redraw the name and the mark through
 * UpdateView. SetDefaultState and SetSelectionState only switch objects on and off, so being
 * raised is independent of being the current language. Start wires the button and puts the flag
 * into the default state.
 */
using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Localization.Fragments;

/// <summary>One flag of the language picker: its name, its button, its current-language mark and its raised state.</summary>
public sealed class LanguageFlagController : Behaviour
{
    public const string languageKeyFormat = "LANGUAGE_{0}";

    public RectTransform? selectRect;
    public Text? languageText;
    public Button? button;
    public GameObject? selectMarkObject;
    public Image? selectGraphics;
    public GameObject? defaultBgContainer;
    public GameObject? selectBgContainer;

    private FlagData? flagData;
    private bool selected;

    public event Block<FlagLanguageCode>? OnButtonClicked;

    public RectTransform? SelectRect => selectRect;

    public Image? SelectGraphics => selectGraphics;

    public FlagData? Data => flagData;

    public bool Selected => selected;

    /// <summary>The looked-up name of a key; the localisation feature's by default.</summary>
    public Func<string, string> Localize { get; set; } = static key => HVGC.IsInternalInitiated ? HVGC.Features.Localization()?.Get(key) ?? key : key;

    /// <summary>
    /// Read from the raised background itself, with no field of its own; without that object it is
    /// false even after SetSelectionState.
    /// </summary>
    public bool IsRaised => selectBgContainer is { activeSelf: true };

    public void SetData(FlagData data, bool isSelected)
    {
        flagData = data;
        selected = isSelected;
        UpdateView();
    }

    public void SetSelected(bool isSelected)
    {
        selected = isSelected;
        UpdateView();
    }

    public void SetDefaultState()
    {
        defaultBgContainer?.SetActive(true);
        selectBgContainer?.SetActive(false);
        button?.gameObject.SetActive(true);
    }

    /// <summary>The raised state: the confirm button takes the place of the flag's own button.</summary>
    public void SetSelectionState()
    {
        defaultBgContainer?.SetActive(false);
        selectBgContainer?.SetActive(true);
        button?.gameObject.SetActive(false);
    }

    private void UpdateView()
    {
        if (languageText is not null && flagData is not null)
        {
            // The code "en" gives the key "LANGUAGE_EN". Invariant upper-casing matters: under a
            // Turkish culture "i" would become a dotted capital and the key would not match.
            languageText.text = Localize(string.Format(CultureInfo.InvariantCulture, languageKeyFormat, flagData.Code.Value.ToUpperInvariant()));
        }

        selectMarkObject?.SetActive(selected);
    }

    protected override void Start()
    {
        button?.onClick.AddListener(_ =>
        {
            // A tap before SetData has no language to report and is dropped.
            if (flagData is not null)
            {
                DelegateUtils.SafeInvoke(OnButtonClicked, flagData.Code);
            }
        });
        SetDefaultState();
    }
}
