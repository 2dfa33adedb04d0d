/*
 * Keeps the typed text, a caret index and a focus flag, and mirrors them into a Text component and
 * a thin caret image. Text set from code passes through Filter, and typed characters pass through
 * Insert; both ask Accepts and share one scratch buffer. While focused, Update applies the frame's
 * input, then refreshes the label, raises the change event and places the caret. Editing begins
 * with ActivateInputField and ends through DeactivateInputField or OnDisable, which clear the flag
 * before raising the end event.
 */
using System.Numerics;
using System.Text;
using Halvorn.Engine.Text;
using R3;

namespace Halvorn.Engine.UI;

/// <summary>
/// A one-line (or multi-line) text entry. A click focuses it; typed characters are inserted at the caret
/// (checked against <see cref="contentType"/> and <see cref="characterLimit"/>); Backspace, Delete, Left,
/// Right, Home and End edit; Enter or a click elsewhere ends the edit.
/// </summary>
public class InputField : Selectable, IPointerClickHandler
{
    public enum ContentType { Standard, IntegerNumber, DecimalNumber, Alphanumeric, Name, EmailAddress, Password }
    public enum LineType { SingleLine, MultiLine }

    /// <summary>
    /// Scratch space that Filter and Insert clear before use; the real text is in textValue.
    /// </summary>
    private readonly StringBuilder buffer = new();
    private string textValue = "";
    private bool focused;
    /// <summary>
    /// Index between characters, from 0 before the first to the text length after the last.
    /// </summary>
    private int caret;
    private Image? caretImage;
    private float blinkStart;

    public Text? textComponent { get; set; }
    public Graphic? placeholder { get; set; }
    /// <summary>
    /// Zero or less means no limit.
    /// </summary>
    public int characterLimit { get; set; }
    public ContentType contentType { get; set; }
    private LineType lineType { get; set; }
    public Color caretColor { get; set; } = new(0.1f, 0.1f, 0.1f, 1f);
    private float caretWidth { get; set; } = 2f;
    /// <summary>Blinks per second; 0 keeps the caret steady.</summary>
    private float caretBlinkRate { get; set; } = 1.5f;
    private bool readOnly { get; set; }

    public UIEvent<string> onValueChanged { get; } = new();
    public UIEvent<string> onEndEdit { get; } = new();
    public Observable<string> OnValueChangedAsObservable() => onValueChanged.AsObservable();
    public Observable<string> OnEndEditAsObservable() => onEndEdit.AsObservable();

    public bool isFocused => focused;

    public string text
    {
        get => textValue;
        set => SetText(value, notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    private void SetText(string? value, bool notify)
    {
        value ??= "";
        var filtered = Filter(value);
        // The comparison comes after filtering, so a value that differs only in rejected
        // characters raises no event.
        if (filtered == textValue) { UpdateLabel(); return; }
        textValue = filtered;
        // Shorter text would otherwise leave the caret beyond its end, where Insert and Remove
        // would throw.
        caret = Math.Min(caret, textValue.Length);
        UpdateLabel();
        if (notify) onValueChanged.Invoke(textValue);
    }

    private string Filter(string value)
    {
        buffer.Clear();
        for (int i = 0; i < value.Length; i++)
            if (Accepts(value[i], buffer.Length, buffer)) buffer.Append(value[i]);
        return buffer.ToString();
    }

    /// <summary>Whether a character may stand at <paramref name="pos"/> of <paramref name="current"/>.</summary>
    private bool Accepts(char c, int pos, StringBuilder current)
    {
        if (characterLimit > 0 && current.Length >= characterLimit) return false;
        // Decided before the content type is looked at, so a multi-line field takes line breaks
        // whatever its type, and tabs are refused in all of them.
        if (char.IsControl(c)) return c == '\n' && lineType == LineType.MultiLine;
        switch (contentType)
        {
            case ContentType.IntegerNumber:
                return char.IsAsciiDigit(c) || (c == '-' && pos == 0 && !Contains(current, '-'));
            case ContentType.DecimalNumber:
                return char.IsAsciiDigit(c) || (c == '-' && pos == 0 && !Contains(current, '-')) || (c == '.' && !Contains(current, '.'));
            case ContentType.Alphanumeric:
                return char.IsLetterOrDigit(c);
            case ContentType.Name:
                return char.IsLetter(c) || (c == ' ' && pos > 0) || c == '-' || c == '\'';
            case ContentType.EmailAddress:
                return char.IsLetterOrDigit(c) || "@._-+".Contains(c);
            default:
                return true;
        }
    }

    private static bool Contains(StringBuilder sb, char c)
    {
        for (int i = 0; i < sb.Length; i++) if (sb[i] == c) return true;
        return false;
    }

    public void ActivateInputField()
    {
        // Does nothing if the field cannot be used or is already being edited, so another click
        // leaves the caret where it is.
        if (!IsInteractable() || readOnly) return;
        if (focused) return;
        focused = true;
        caret = textValue.Length;
        // Restarting the blink shows the caret at once.
        blinkStart = gameObject.Host.Time.unscaledTime;
        EventSystem.current?.SetSelectedGameObject(gameObject);
        UpdateLabel();
    }

    public void DeactivateInputField()
    {
        if (!focused) return;
        // Cleared before the event, so a nested call, such as one from OnDeselect, returns early
        // and the end of the edit is reported once.
        focused = false;
        UpdateLabel();
        onEndEdit.Invoke(textValue);
    }

    public void OnPointerClick(PointerEventData e) => ActivateInputField();

    public override void OnSelect() { base.OnSelect(); }

    public override void OnDeselect()
    {
        base.OnDeselect();
        DeactivateInputField();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Disabling in mid-edit also ends the edit and reports the text typed so far.
        if (focused) { focused = false; onEndEdit.Invoke(textValue); }
        if (caretImage != null && !caretImage.IsDestroyed) caretImage.enabled = false;
    }

    protected override void Update()
    {
        // UpdateCaret still runs without focus, because it hides the caret image.
        if (!focused) { UpdateCaret(); return; }
        var input = gameObject.Host.Input;
        bool changed = false;
        // The compound |= does not short-circuit, so Insert runs for each typed character even
        // after one has succeeded.
        foreach (var c in input.TypedCharacters) changed |= Insert(c);
        if (input.GetKeyDown(Key.Backspace) && caret > 0) { textValue = textValue.Remove(caret - 1, 1); caret--; changed = true; }
        if (input.GetKeyDown(Key.Delete) && caret < textValue.Length) { textValue = textValue.Remove(caret, 1); changed = true; }
        if (input.GetKeyDown(Key.Left)) { caret = Math.Max(0, caret - 1); Blink(); }
        if (input.GetKeyDown(Key.Right)) { caret = Math.Min(textValue.Length, caret + 1); Blink(); }
        if (input.GetKeyDown(Key.Home)) { caret = 0; Blink(); }
        if (input.GetKeyDown(Key.End)) { caret = textValue.Length; Blink(); }
        // Typing and deleting within one frame raise a single event with the final text.
        if (changed) { Blink(); UpdateLabel(); onValueChanged.Invoke(textValue); }
        if (input.GetKeyDown(Key.Enter))
        {
            // The edit ends before the selection is cleared, so a resulting OnDeselect finds no
            // focus and raises nothing more.
            if (lineType == LineType.MultiLine) { if (Insert('\n')) { UpdateLabel(); onValueChanged.Invoke(textValue); } }
            else { DeactivateInputField(); EventSystem.current?.SetSelectedGameObject(null); }
        }
        UpdateCaret();
    }

    private void Blink() => blinkStart = gameObject.Host.Time.unscaledTime;

    private bool Insert(char c)
    {
        if (c == '\r') return false;
        buffer.Clear();
        // Accepts sees only the text left of the caret here. The checks below cover the whole
        // text: in "1.5" with the caret at 0 the prefix has no point, yet a second point must be
        // refused.
        buffer.Append(textValue, 0, caret);
        if (!Accepts(c, caret, buffer)) return false;
        if (characterLimit > 0 && textValue.Length >= characterLimit) return false;
        // Number fields take '-' only in front.
        if (c == '-' && (contentType is ContentType.IntegerNumber or ContentType.DecimalNumber) && (caret != 0 || textValue.Contains('-'))) return false;
        if (c == '.' && contentType == ContentType.DecimalNumber && textValue.Contains('.')) return false;
        textValue = textValue.Insert(caret, c.ToString());
        caret++;
        return true;
    }

    /// <summary>
    /// Masking keeps the length, so a caret index fits both the real and the shown text.
    /// </summary>
    private string DisplayText => contentType == ContentType.Password ? new string('*', textValue.Length) : textValue;

    private void UpdateLabel()
    {
        if (textComponent != null)
        {
            textComponent.supportRichText = false;
            textComponent.text = DisplayText;
        }
        if (placeholder != null) placeholder.enabled = textValue.Length == 0;
    }

    private void UpdateCaret()
    {
        if (textComponent == null) return;
        if (caretImage == null || caretImage.IsDestroyed)
        {
            // The caret object is created on first focus, and again if it was destroyed.
            if (!focused) return;
            var go = new UIObject("Caret", textComponent.transform);
            caretImage = go.AddComponent<Image>();
            // Keeps the caret from catching pointer events meant for the field.
            caretImage.raycastTarget = false;
        }
        float now = gameObject.Host.Time.unscaledTime;
        // On for the first half of each period: at 1.5 blinks per second it shows for a third of a
        // second, then hides for as long.
        bool visible = focused && (caretBlinkRate <= 0f || ((now - blinkStart) * caretBlinkRate * 2f) % 2f < 1f);
        caretImage.enabled = visible;
        if (!visible) return;
        caretImage.color = caretColor;
        var t = textComponent;
        var layout = t.Layout;
        var r = t.rectTransform.rect;
        var display = DisplayText;
        int lineIndex = 0;
        // Picks the last line that starts at or before the caret, so a caret on a line's first
        // index belongs to that line and not to the one before.
        for (int i = 0; i < layout.LineStarts.Count; i++) if (layout.LineStarts[i] <= caret) lineIndex = i;
        float lineTop = layout.lineCount > 0 ? layout.Lines[lineIndex].top : 0f;
        int lineStart = layout.lineCount > 0 ? layout.LineStarts[lineIndex] : 0;
        float lineWidth = layout.lineCount > 0 ? layout.Lines[lineIndex].width : 0f;
        // The remainder gives the column and the quotient the row of the alignment, as 0, 0.5 or
        // 1: value 4 is centred both ways.
        float hAlign = (int)t.alignment % 3 * 0.5f;
        float vAlign = (int)t.alignment / 3 * 0.5f;
        // Empty text has no line to read a top from, so the caret's height is derived from the
        // alignment.
        if (layout.lineCount == 0) lineTop = (r.height - layout.lineHeight) * vAlign;
        int from = Math.Min(lineStart, display.Length), to = Math.Min(caret, display.Length);
        // The line's own offset plus the width of the text before the caret: a centred line of 80
        // in a width of 200 starts at 60.
        float x = (r.width - lineWidth) * hAlign + TextLayout.MeasureWidth(t.font ?? Font.Default, display.Substring(from, Math.Max(0, to - from)), layout.fontSizeUsed);
        var crt = caretImage.rectTransform;
        // With anchors and pivot at the top left, the position is an offset from that corner, and
        // y is negative going down.
        crt.anchorMin = new Vector2(0, 1); crt.anchorMax = new Vector2(0, 1); crt.pivot = new Vector2(0, 1);
        crt.sizeDelta = new Vector2(caretWidth, MathF.Max(layout.lineHeight, t.fontSize));
        crt.anchoredPosition = new Vector2(x, -lineTop);
    }

    protected override void OnDestroy()
    {
        onValueChanged.Dispose();
        onEndEdit.Dispose();
    }
}
