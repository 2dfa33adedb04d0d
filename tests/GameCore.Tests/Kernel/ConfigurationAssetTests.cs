using Halvorn.GameCore.App.Core;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Tests.Kernel;

public class ConfigurationAssetTests
{
    private sealed record Flag(string Name);

    /// <summary>
    /// A null name becomes a null flag, which imitates an array slot with no asset. The first
    /// constructor argument tells the container how to read the code from a flag.
    /// </summary>
    private static CountriesContainer<Flag> Countries(params string?[] names) =>
        new(f => f.Name, names.Select(n => n is null ? null : new Flag(n)).ToArray());

    /// <summary>
    /// A missing flag is written as "-", so the comparison also shows where the empty slots ended
    /// up.
    /// </summary>
    private static string[] Names(IEnumerable<Flag?> flags) => flags.Select(f => f?.Name ?? "-").ToArray();

    [Fact]
    public void Flags_sort_any_then_unknown_then_by_name_with_missing_last()
    {
        var countries = Countries("ru", null, "de", "unk", "any", "fr", "cn");
        Assert.Equal(new[] { "any", "unk", "cn", "de", "fr", "ru", "-" }, Names(countries.countries!));
        // The default is the position of "unk" after sorting, here 1 because "any" stands before
        // it.
        Assert.Equal(1, countries.DefaultCountryIndex);
        // "tw" shares the flag of "cn", which sorting put at index 2. The match needs the
        // lower-case spelling, unlike "DE" below, which is found in either case.
        Assert.Equal(2, countries.GetCountryIndex("tw"));
        Assert.Equal(-1, countries.GetCountryIndex("TW")); // lower-cased to "tw", which has no flag
        Assert.Equal(3, countries.GetCountryIndex("DE"));
        Assert.Equal(-1, countries.GetCountryIndex(null));
        Assert.Null(countries["xx"]);
        Assert.Equal("de", countries["de"]!.Name);
        // The unknown flag gives the fixed code "hv" instead of its own name; an ordinary flag
        // such as "de" gives its name.
        Assert.Equal("hv", countries.GetCountryCodeName("unk"));
        Assert.Equal("de", countries.GetCountryCodeName("de"));
        Assert.True(countries.IsAnyCountryFlag("any"));
    }

    [Fact]
    public void Sorted_copies_with_and_without_important_codes()
    {
        var countries = Countries("any", "unk", "at", "de", "fr", "us");
        // Passing false leaves "any" out, and null means that no codes are moved forward.
        Assert.Equal(new[] { "unk", "at", "de", "fr", "us" }, Names(countries.GetCountriesSorted(false, null)));
        // Important codes follow "any" and "unk" in the order given, and the null among them is
        // skipped. The remaining flags, "at" and "us", keep their order.
        Assert.Equal(new[] { "any", "unk", "de", "fr", "at", "us" }, Names(countries.GetCountriesSorted(true, new[] { "de", null, "fr" })));
        Assert.Equal(new[] { "any", "unk", "at", "de", "fr", "us" }, Names(countries.countries!)); // the loaded order is kept
    }

    [Fact]
    public void Language_codes_follow_association_codes()
    {
        var languages = new LanguagesContainer
        {
            languages = new[]
            {
                new FlagConfigData { languageCode = "pt", associationCodes = new[] { "pt-br", "pt-pt" } },
                new FlagConfigData { languageCode = "en", associationCodes = Array.Empty<string>() },
            },
        };
        // The input is matched without regard to case, first giving "pt" through its association
        // code. A code that nothing matches still comes back lower-cased, as "DE" does.
        Assert.Equal("pt", languages.GetLanguageCode("PT-BR"));
        Assert.Equal("en", languages.GetLanguageCode("EN"));
        Assert.Equal("de", languages.GetLanguageCode("DE"));
        Assert.Equal("", languages.GetLanguageCode(""));
        // With no language array at all the input is returned untouched, so "XX" keeps its
        // capitals.
        Assert.Equal("XX", new LanguagesContainer().GetLanguageCode("XX"));
    }

    [Fact]
    public void Icons_build_update_and_compare()
    {
        var built = Assert.IsType<PredefinedIcon>(Icon.Build("""{"t":0,"id":4}"""));
        Assert.Equal(4, built.Id);
        // An unknown type number or an empty text gives a predefined icon with id 0, not the
        // shared default, whose id is -1.
        Assert.Equal(0, ((PredefinedIcon)Icon.Build("""{"t":5,"id":4}""")).Id);
        Assert.Equal(0, ((PredefinedIcon)Icon.Build("")).Id);
        Assert.Same(PredefinedIcon.DefaultIcon, Icon.UpdateIcon(built, ""));
        Assert.Equal(-1, PredefinedIcon.DefaultIcon.Id);

        // An update of the same icon type writes into the existing object, so code that holds a
        // reference to it sees id 9.
        Assert.Same(built, Icon.UpdateIcon(built, JObject.Parse("""{"t":0,"id":9}""")));
        Assert.Equal(9, built.Id);
        // A negative id is ignored by the setter, and the earlier 9 stays.
        built.Id = -3;
        Assert.Equal(9, built.Id);
        Assert.Equal("""{"t":0,"id":9}""", built.ToJson().ToString(Newtonsoft.Json.Formatting.None));

        // The shared default is never changed in place.
        var fromDefault = Icon.UpdateIcon(PredefinedIcon.DefaultIcon, JObject.Parse("""{"t":0,"id":2}"""));
        Assert.NotSame(PredefinedIcon.DefaultIcon, fromDefault);
        Assert.Equal(-1, PredefinedIcon.DefaultIcon.Id);

        Assert.True(Icon.Equals(built, built.Clone()));
        Assert.True(Icon.Equals(null, null));
        Assert.False(Icon.Equals(null, built));
        Assert.False(built.Equals((object)"icon"));
        // The sum is 0 + 63 + 245 = 308, so the hash follows the id and changes when an icon is
        // updated in place.
        Assert.Equal(0 + 7 * 9 + 245, built.GetHashCode());
    }

    [Fact]
    public void Icon_and_subscription_containers_fall_back()
    {
        var icons = new PredefinedIconsContainer<Flag> { defaultIcon = new SpritePack<Flag> { bigIcon = new Flag("default") }, icons = new[] { new SpritePack<Flag> { bigIcon = new Flag("first") } } };
        Assert.Equal("first", icons.GetIconByIndexOrDefault(0)!.bigIcon!.Name);
        Assert.Equal("default", icons.GetIconByIndexOrDefault(1)!.bigIcon!.Name);
        // An index past either end gives the default pack instead of throwing.
        Assert.Equal("default", icons.GetIconByIndexOrDefault(-1)!.bigIcon!.Name);

        // The null slot before "vip" checks that the search steps over empty entries.
        var subscriptions = new SubscriptionSpritesContainer<Flag> { sprites = new[] { null, new SubscriptionSpritePack<Flag> { subscriptionId = "vip" } } };
        Assert.NotNull(subscriptions["vip"]);
        Assert.Null(subscriptions["gold"]);
        Assert.Null(new SubscriptionSpritesContainer<Flag>()["vip"]);
    }
}
