using System.Globalization;
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Localization;

/// <summary>
/// Shows a localised text on the text element of its object: a key, its arguments ("{0}", "{1}", ...) and, for a
/// plural term, the count that picks the variant. It shows the text again whenever the key, an argument, the count
/// or the language changes (while enabled; a label enabled again catches up with a change it missed). A key the
/// tables do not know shows as the key itself.
/// Its tables are the ones handed to it, else those of the nearest <see cref="TextsRoot"/> (its parents', its scene's,
/// the host's), looked up again each time it is enabled; a label made before it is placed waits for them; one shown
/// with none reachable logs the fault with its path and shows its key.
/// </summary>
public sealed class LocalizedText : Behaviour
{
    private static readonly string[] NoArguments = [];

    private string key = string.Empty;
    private string[] arguments = NoArguments;
    private long? pluralCount;
    private Modificator modificator;
    [NonSerialized]
    private LocalizationTables? subscribed;
    private Text? target;

    private LocalizationTables? ownTables;
    [NonSerialized]
    private LocalizationTables? found;
    [NonSerialized]
    private bool reported;

    /// <summary>The tables to read; null reads those of the nearest <see cref="TextsRoot"/>.</summary>
    public LocalizationTables? tables
    {
        get => ownTables;
        set
        {
            ownTables = value;
            if (subscribed is null)
            {
                if (!IsActiveAndEnabled) return;
                Subscribe();
                Refresh();
                return;
            }
            Unsubscribe();
            Subscribe();
            Refresh();
        }
    }

    public string Key
    {
        get => key;
        set { key = value ?? string.Empty; Refresh(); }
    }

    public IReadOnlyList<string> Arguments => arguments;

    public Modificator Modificator
    {
        get => modificator;
        set { modificator = value; Refresh(); }
    }

    /// <summary>The text shown last.</summary>
    public string Shown => target?.text ?? string.Empty;

    /// <summary>Sets the key and its arguments at once (numbers are written with the invariant culture).</summary>
    public void Set(string key, params object?[] args)
    {
        this.key = key ?? string.Empty;
        arguments = Format(args);
        Refresh();
    }

    public void SetArguments(params object?[] args)
    {
        arguments = Format(args);
        Refresh();
    }

    /// <summary>The plural count and the arguments at once; the count is not an argument unless it is passed as one too.</summary>
    public void SetPlural(long count, params object?[] args)
    {
        pluralCount = count;
        arguments = Format(args);
        Refresh();
    }

    private static string[] Format(object?[]? args)
    {
        if (args is null || args.Length == 0) return NoArguments;
        var a = new string[args.Length];
        for (int i = 0; i < args.Length; i++)
            a[i] = args[i] switch
            {
                null => string.Empty,
                IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
                var o => o.ToString() ?? string.Empty,
            };
        return a;
    }

    private LocalizationTables? Tables => ownTables ?? (found ??= IsDestroyed ? null : TextsRoot.Of(gameObject));

    /// <summary>Shows the text now (also while disabled).</summary>
    private void Refresh()
    {
        if (IsDestroyed) return;
        target ??= GetComponent<Text>();
        if (target is null) return;
        shownLanguage = Tables?.CurrentLanguageCode;
        target.text = Localize();
    }

    /// <summary>The text for the current key, arguments, count and language.</summary>
    private string Localize()
    {
        if (key.Length == 0) return string.Empty;
        var t = Tables;
        if (t is null) return Unreachable();
        t.ClearParameters();
        for (int i = 0; i < arguments.Length; i++) t.SetParameterValue(i.ToString(CultureInfo.InvariantCulture), arguments[i]);
        string text;
        try { text = t.Translate(key, null, pluralCount); }
        finally { t.ClearParameters(); }
        return Localizator.Modify(text, modificator);
    }

    /// <summary>
    /// The key of a label with no tables: one that is not in the shown tree yet keeps it until it is enabled there;
    /// one that is shown says once, with its path, that nothing gave it tables.
    /// </summary>
    private string Unreachable()
    {
        if (gameObject.activeInHierarchy && !reported)
        {
            reported = true;
            Log.Error("Localization", $"The label {PathOf(transform)} shows its key '{key}': no texts' tables reach it (none handed, none on its parents, its scene or the kept objects)");
        }
        return key;
    }

    private static string PathOf(Transform t) => t.parent is { } p ? PathOf(p) + "/" + t.name : t.name;

    /// <summary>
    /// Where it is shown now decides its tables: a label copied from a template, or built away and placed after, reads
    /// the tables of its place. It hears the language's changes from its first enabling to its end and shows them while
    /// enabled; enabled again under the same tables, it shows its text anew only when the language changed meanwhile: a
    /// label shown again and again makes no handler and no text again.
    /// </summary>
    protected override void OnEnable()
    {
        found = null;
        var tables = Tables;
        if (tables is null || !ReferenceEquals(subscribed, tables))
        {
            Unsubscribe();
            Subscribe();
            Refresh();
        }
        else if (!ReferenceEquals(shownLanguage, tables.CurrentLanguageCode))
        {
            Refresh();
        }
    }

    protected override void OnDestroy() => Unsubscribe();

    private void Subscribe()
    {
        subscribed = Tables;
        if (subscribed is not null) subscribed.OnLocalizeEvent += languageChanged ??= LanguageChanged;
    }

    private void Unsubscribe()
    {
        if (subscribed is not null && languageChanged is not null) subscribed.OnLocalizeEvent -= languageChanged;
        subscribed = null;
    }

    private Action? languageChanged;

    // The language of the text shown last (its code as the tables give it).
    private string? shownLanguage;

    private void LanguageChanged()
    {
        if (IsActiveAndEnabled) Refresh();
    }
}
