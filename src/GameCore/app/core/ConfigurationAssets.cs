using Halvorn.GameCore.Json;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore;

/// <summary>
/// Country flags named by lower-case country code. The any-country flag sorts first and the unknown-country flag
/// second. <typeparamref name="TSprite"/> is the engine's sprite type; <c>nameOf</c> gives a flag's name.
/// </summary>
public class CountriesContainer<TSprite>
    where TSprite : class
{
    public string anyCountry = "any";
    public string defaultCountry = "unk";
    public string defaultCountryCodeName = "hv";
    public TSprite?[]? countries;

    private readonly Func<TSprite, string> nameOf;

    public CountriesContainer(Func<TSprite, string> nameOf, TSprite?[]? countries = null)
    {
        this.nameOf = nameOf;
        this.countries = countries;
        OnLoaded();
    }

    public int Count => countries?.Length ?? 0;

    public int DefaultCountryIndex => 1;

    public string AnyCountry => anyCountry;

    public string DefaultCountry => defaultCountry;

    public TSprite? this[int index] => countries![index];

    /// <summary>The flag of a code, or none when there is no flag for it.</summary>
    public TSprite? this[string code]
    {
        get
        {
            var index = GetCountryIndex(code);
            return index >= 0 ? countries![index] : null;
        }
    }

    /// <summary>Sorts the loaded flags in place: any-country, unknown country, then the others by name.</summary>
    public void OnLoaded()
    {
        if (countries is not null)
        {
            Array.Sort(countries, Compare);
        }
    }

    public int GetCountryIndex(string? code) => GetCountryIndex(countries, code);

    /// <summary>The index of the flag whose name is the lower-cased code ("tw" is looked up as "cn"); -1 when none.</summary>
    public int GetCountryIndex(TSprite?[]? flags, string? code)
    {
        if (flags is null || code is null)
        {
            return -1;
        }

        if (code == "tw")
        {
            code = "cn";
        }

        code = code.ToLowerInvariant();
        for (var i = 0; i < flags.Length; i++)
        {
            if (flags[i] is { } flag && nameOf(flag) == code)
            {
                return i;
            }
        }

        return -1;
    }

    public int GetIndexOffset(bool needAnyCountry) => needAnyCountry ? 0 : 1;

    public string GetCountryCodeName(string name) => name == defaultCountry ? defaultCountryCodeName : name;

    public bool IsAnyCountryFlag(string? code) => code == anyCountry;

    /// <summary>A new array of the flags (without the any-country flag unless wanted), important codes first after the two fixed flags.</summary>
    public TSprite?[] GetCountriesSorted(bool needAnyCountry, string?[]? importantCountries)
    {
        var offset = GetIndexOffset(needAnyCountry);
        var count = Math.Max(Count - offset, 0);
        var copy = new TSprite?[count];
        if (count > 0)
        {
            Array.Copy(countries!, Count - count, copy, 0, count);
        }

        if (importantCountries is { Length: > 0 })
        {
            var important = importantCountries.Where(c => c is not null).ToList();
            Array.Sort(copy, (a, b) => Compare(a, b, important!));
        }

        return copy;
    }

    private int Compare(TSprite? a, TSprite? b) => Compare(a, b, null);

    private int Compare(TSprite? a, TSprite? b, List<string>? important)
    {
        if (a is null || b is null)
        {
            return a is null ? (b is null ? 0 : 1) : -1;
        }

        var rankA = Rank(nameOf(a), important);
        var rankB = Rank(nameOf(b), important);
        return rankA != rankB ? rankA.CompareTo(rankB) : string.CompareOrdinal(nameOf(a), nameOf(b));
    }

    private int Rank(string name, List<string>? important)
    {
        if (name == anyCountry)
        {
            return 0;
        }

        if (name == defaultCountry)
        {
            return 1;
        }

        var index = important?.IndexOf(name) ?? -1;
        return index >= 0 ? 2 + index : int.MaxValue;
    }
}

public sealed class FlagConfigData
{
    public string languageCode = string.Empty;
    public string[] associationCodes = Array.Empty<string>();

    public string LanguageCode => languageCode;

    public string[] AssociationCodes => associationCodes;
}

/// <summary>The languages with the locale codes that map to each.</summary>
public sealed class LanguagesContainer
{
    public FlagConfigData[]? languages;

    public FlagConfigData[]? Flags => languages;

    /// <summary>The language of a code: the language that lists it (or is it); otherwise the lower-cased code.</summary>
    public string? GetLanguageCode(string? code)
    {
        if (languages is null || languages.Length == 0 || string.IsNullOrEmpty(code))
        {
            return code;
        }

        code = code.ToLowerInvariant();
        foreach (var language in languages)
        {
            if (language.associationCodes.Contains(code) || language.languageCode == code)
            {
                return language.languageCode;
            }
        }

        return code;
    }
}

public sealed class SpritePack<TSprite>
    where TSprite : class
{
    public TSprite? bigIcon;
    public TSprite? smallIcon;
}

public sealed class PredefinedIconsContainer<TSprite>
    where TSprite : class
{
    public SpritePack<TSprite>? defaultIcon;
    public SpritePack<TSprite>?[]? icons;

    public int Count => icons?.Length ?? 0;

    public SpritePack<TSprite>? DefaultIcon => defaultIcon;

    public SpritePack<TSprite>? GetIconByIndexOrDefault(int index) =>
        icons is not null && index >= 0 && index < icons.Length ? icons[index] : defaultIcon;
}

public sealed class SubscriptionSpritePack<TSprite>
    where TSprite : class
{
    public string? subscriptionId;
    public TSprite? simpleSprite;
    public TSprite? outlinedSprite;
}

public sealed class SubscriptionSpritesContainer<TSprite>
    where TSprite : class
{
    public SubscriptionSpritePack<TSprite>?[]? sprites;

    public SubscriptionSpritePack<TSprite>? this[string id] => GetPackBySubscriptionId(id);

    public SubscriptionSpritePack<TSprite>? GetPackBySubscriptionId(string id) =>
        sprites?.FirstOrDefault(p => p is not null && p.subscriptionId == id);
}

/// <summary>A tab of the quests feature's blocks.</summary>
public readonly record struct QuestBlockTabData(string Id, int Order);

/// <summary>A player's or clan's icon; its JSON form is {"t": type, ...fields of the type}.</summary>
public abstract class Icon : IEquatable<Icon>
{
    public const string TypeKey = "t";

    public abstract int Type { get; }

    public static Icon CreateDefaultIcon() => new PredefinedIcon(0);

    public static Icon Build(string? text) => string.IsNullOrEmpty(text) ? CreateDefaultIcon() : Build(JsonNodeReader.Parse(text));

    /// <summary>A new predefined icon, filled from the node when its type is 0.</summary>
    public static Icon Build(JToken? node)
    {
        var icon = new PredefinedIcon(0);
        if (!node.IsNullOrAbsent() && node.Get(TypeKey).AsInt() == icon.Type)
        {
            icon.Update(node);
        }

        return icon;
    }

    public static Icon UpdateIcon(Icon? current, string? text) =>
        string.IsNullOrEmpty(text) ? PredefinedIcon.DefaultIcon : UpdateIcon(current, JsonNodeReader.Parse(text));

    /// <summary>
    /// The current icon updated in place when the node has its type, else a new icon. The shared default icon is
    /// never changed in place: it is replaced by a new one.
    /// </summary>
    public static Icon UpdateIcon(Icon? current, JToken? node)
    {
        if (node.IsNullOrAbsent())
        {
            return PredefinedIcon.DefaultIcon;
        }

        if (current is not null && !ReferenceEquals(current, PredefinedIcon.DefaultIcon) && current.Update(node))
        {
            return current;
        }

        return Build(node);
    }

    public static bool Equals(Icon? a, Icon? b)
    {
        if (ReferenceEquals(a, b))
        {
            return true;
        }

        return a is not null && a.Equals(b);
    }

    public virtual bool Update(JToken? node) => !node.IsNullOrAbsent() && node.Get(TypeKey).AsInt() == Type;

    public abstract Icon Clone();

    public abstract void FillJson(JObject json);

    public JObject ToJson()
    {
        var json = new JObject { [TypeKey] = Type };
        FillJson(json);
        return json;
    }

    public virtual bool Equals(Icon? other) => other is not null && other.Type == Type;

    public override bool Equals(object? obj) => obj is Icon icon && Equals(icon);

    public override int GetHashCode() => Type;
}

public sealed class PredefinedIcon : Icon
{
    public const string IdKey = "id";

    private int id;

    public PredefinedIcon(int id)
    {
        this.id = id;
    }

    /// <summary>The shared icon of "no icon chosen" (id -1).</summary>
    public static PredefinedIcon DefaultIcon { get; } = new(-1);

    public override int Type => 0;

    /// <summary>The icon's number; a negative value is ignored.</summary>
    public int Id
    {
        get => id;
        set
        {
            if (value >= 0)
            {
                id = value;
            }
        }
    }

    public override bool Update(JToken? node)
    {
        if (!base.Update(node))
        {
            return false;
        }

        Id = node.Get(IdKey).AsInt();
        return true;
    }

    public override Icon Clone() => new PredefinedIcon(id);

    public override void FillJson(JObject json) => json[IdKey] = id;

    public override bool Equals(Icon? other) => other is not null && other.Type == Type && other.GetType() == typeof(PredefinedIcon) && ((PredefinedIcon)other).id == id;

    public override int GetHashCode() => Type + (7 * id) + 245;
}
