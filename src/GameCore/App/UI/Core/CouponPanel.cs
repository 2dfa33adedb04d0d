using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Backend.Varnix;
using Halvorn.GameCore.App.Backend.Varnix.Codes;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.UI.Core;

/// <summary>
/// The promo-code entry: it starts with a valid code or link from the clipboard, checks what is typed with the
/// backend client's validator and sends one redemption per apply ("code/use"). While a request runs the input is
/// locked and the loading look shows; success closes the panel (the codes module grants and shows the reward), a
/// failure or no answer within <see cref="AnswerTimeoutSeconds"/> gives the error look and the input back.
/// </summary>
public sealed class CouponPanel : CorePanel
{
    private const string LogTag = "CouponPanel";

    /// <summary>Clipboard text longer than this is not taken.</summary>
    public const int ClipboardLimit = 256;

    public const float AnswerTimeoutSeconds = 15f;

    public Button? closeButton, applyButton, bufferButton;
    public InputField? inputField;
    public GameObject? errorInputView;
    public CanvasGroup? textFade, loaderFade;

    private float waited;
    private int requestId;

    /// <summary>The validator; the backend client's when not set.</summary>
    public BonusCodeValidator? Validator { get; set; }

    /// <summary>Sends a code; the backend client's codes module when not set.</summary>
    public Action<string, Block, FailBlock>? Redeem { get; set; }

    /// <summary>Reads the clipboard; the system's when not set.</summary>
    public Func<string?>? Clipboard { get; set; }

    public bool LoaderActive { get; private set; }

    public bool ErrorShown => errorInputView != null && errorInputView.activeSelf;

    /// <summary>Redemptions sent while this panel was open.</summary>
    public int Requests { get; private set; }

    protected override void InjectFinished()
    {
        base.InjectFinished();
        Validator ??= Varnix.GetBonusCodeValidator();
    }

    protected override void Start()
    {
        base.Start();
        Validator ??= Varnix.GetBonusCodeValidator() ?? new BonusCodeValidator(new());
        closeButton?.onClick.AddListener(_ => CloseRequest());
        bufferButton?.onClick.AddListener(_ => Paste(startMode: false));
        applyButton?.onClick.AddListener(_ => Apply());
        inputField?.onValueChanged.AddListener(_ => ShowError(false));
        inputField?.ActivateInputField();
        Paste(startMode: true);
        ShowLoading(false);
    }

    protected override void Update()
    {
        base.Update();
        if (!LoaderActive)
        {
            return;
        }

        waited += Engine.Core.Time.unscaledDeltaTime;
        if (waited >= AnswerTimeoutSeconds)
        {
            Logger.Warning(LogTag, "the code was not answered within " + AnswerTimeoutSeconds + " s");
            requestId++;
            Failed();
        }
    }

    /// <summary>Puts the clipboard into the field; kept when valid, else cleared at start or shown as wrong after a press.</summary>
    public void Paste(bool startMode)
    {
        if (LoaderActive || inputField == null)
        {
            return;
        }

        string text;
        try
        {
            text = (Clipboard ?? NativeUtils.GetClipboardText)() ?? string.Empty;
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or NotSupportedException)
        {
            Logger.Error(LogTag, "the clipboard could not be read: " + e.Message);
            text = string.Empty;
        }

        text = text.Trim();
        if (text.Length > ClipboardLimit)
        {
            text = string.Empty;
        }

        inputField.text = text;
        if (Validator!.ValidateCodeOrLink(text) != BonusCodeValidator.DataValidationType.None)
        {
            ShowError(false);
            return;
        }

        if (startMode)
        {
            inputField.text = string.Empty;
            ShowError(false);
        }
        else
        {
            ShowError(true);
        }
    }

    /// <summary>Checks the field and sends its code once; ignored while a request runs.</summary>
    public void Apply()
    {
        if (LoaderActive || inputField == null)
        {
            return;
        }

        var text = inputField.text.Trim();
        var kind = Validator!.ValidateCodeOrLink(text);
        if (kind == BonusCodeValidator.DataValidationType.None)
        {
            Failed();
            return;
        }

        var code = kind == BonusCodeValidator.DataValidationType.Link ? Validator.ParseCodeFromLink(text) ?? string.Empty : text;
        inputField.interactable = false;
        LoaderActive = true;
        waited = 0f;
        ShowLoading(true);
        Requests++;
        var id = ++requestId;
        var redeem = Redeem ?? Varnix.RequestCode;
        redeem(code, () =>
        {
            if (id != requestId) return;
            LoaderActive = false;
            CloseRequest();
        }, (c, message) =>
        {
            if (id != requestId) return;
            Logger.Log(LogTag, "the code was refused: " + c + " " + message);
            Failed();
        });
    }

    private void Failed()
    {
        ShowError(true);
        if (inputField != null) inputField.interactable = true;
        LoaderActive = false;
        ShowLoading(false);
    }

    private void ShowError(bool shown) => errorInputView?.SetActive(shown);

    private void ShowLoading(bool loading)
    {
        if (textFade != null) textFade.alpha = loading ? 0f : 1f;
        if (loaderFade != null) loaderFade.alpha = loading ? 1f : 0f;
    }
}
