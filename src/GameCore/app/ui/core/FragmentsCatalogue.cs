using Halvorn.Engine;
using Halvorn.GameCore.Features.Settings;

namespace Halvorn.GameCore.Screens;

/// <summary>Finds a page template by a text key.</summary>
public interface ICustomFragmentProvider
{
    IObjectTemplate? GetCustomFragment(string fragmentKey);
}

/// <summary>A keyed page that takes the data of its options.</summary>
public interface IDataInjectingFragment
{
    void Inject(Dictionary<string, object> data);
}

/// <summary>A page that takes the catalogue that opened it and its options (the settings page and the like).</summary>
public interface ICatalogueInjectingFragment
{
    void Inject(FragmentsSystem catalogue, FragmentOptions? options);
}

/// <summary>The templates of the core library's own pages.</summary>
public sealed class CoreFragments
{
    public IObjectTemplate? settings;
    public IObjectTemplate? devMode;
    public IObjectTemplate? languages;
    public IObjectTemplate? events;
    public IObjectTemplate? battlePass;
    public IObjectTemplate? quests;

    public IObjectTemplate? Settings => settings;
    public IObjectTemplate? DebugMode => devMode;
    public IObjectTemplate? Languages => languages;
    public IObjectTemplate? Events => events;
    public IObjectTemplate? BattlePass => battlePass;
    public IObjectTemplate? Quests => quests;
}

/// <summary>A page template under a key.</summary>
public sealed record FragmentWithKey(string? key, IObjectTemplate? fragment);

/// <summary>Page templates by key; a later entry of a key replaces an earlier one.</summary>
public class ExternalFragments : ICustomFragmentProvider
{
    private Dictionary<string, IObjectTemplate>? fragmentsCache;

    public ExternalFragments(IEnumerable<FragmentWithKey>? entries = null) => customFragments = entries?.ToArray() ?? [];

    public FragmentWithKey[] customFragments;

    public IObjectTemplate? GetFragmentWithKey(string key)
    {
        if (fragmentsCache == null)
        {
            fragmentsCache = new Dictionary<string, IObjectTemplate>(StringComparer.Ordinal);
            for (var i = 0; i < customFragments.Length; i++)
            {
                var e = customFragments[i];
                if (string.IsNullOrEmpty(e.key) || e.fragment == null)
                {
                    Logger.Error("ExternalFragments", string.Format(System.Globalization.CultureInfo.InvariantCulture, "No key or custom fragment with index = {0}", i));
                    continue;
                }

                fragmentsCache[e.key] = e.fragment;
            }
        }

        return key != null && fragmentsCache.TryGetValue(key, out var t) ? t : null;
    }

    public IObjectTemplate? GetCustomFragment(string fragmentKey) => GetFragmentWithKey(fragmentKey);
}

/// <summary>The panel, core page and keyed page tables of the core screens.</summary>
public sealed class CoreScreensConfiguration
{
    public CorePanels corePanels = new();
    public CoreFragments coreFragments = new();
    public ExternalFragments externalFragments = new();
}

/// <summary>
/// One fragments panel's catalogue: which template each kind of page is copied from, what the copy is handed, and
/// with which options it is pushed onto the panel's page stack. Keyed pages are found through the custom providers
/// in the order they were added (the core's keyed table first).
/// </summary>
public sealed class FragmentsSystem
{
    private readonly List<ICustomFragmentProvider> customFragmentProviders = new();
    private readonly FragmentsController fragmentsController;
    private readonly CoreFragments coreFragments;

    public FragmentsSystem(FragmentsController fragmentsController, CoreFragments coreFragments)
    {
        this.fragmentsController = fragmentsController;
        this.coreFragments = coreFragments;
    }

    public FragmentsController FragmentsController => fragmentsController;

    public void AddCustomFragmentProvider(ICustomFragmentProvider? provider)
    {
        if (provider != null) customFragmentProviders.Add(provider);
    }

    public void RemoveCustomFragmentProvider(ICustomFragmentProvider? provider)
    {
        if (provider != null) customFragmentProviders.Remove(provider);
    }

    public IObjectTemplate? FindCustomFragment(string fragmentKey)
    {
        foreach (var p in customFragmentProviders)
        {
            if (p.GetCustomFragment(fragmentKey) is { } t) return t;
        }

        return null;
    }

    public bool CloseCurrentFragment() => fragmentsController.CloseCurrent();

    public Fragment? ShowSettings(FragmentOptions? options) =>
        Push(coreFragments.settings, options, f => (f as ICatalogueInjectingFragment)?.Inject(this, options as SettingsFragmentOptions));

    public Fragment? ShowLanguages(FragmentOptions? options) =>
        Push(coreFragments.languages, options, f => (f as ICatalogueInjectingFragment)?.Inject(this, options as LanguagesFragmentOptions));

    public Fragment? ShowDevMode(FragmentOptions? options) => Push(coreFragments.devMode, options, null);

    public Fragment? ShowEvents(FragmentOptions? options) => Push(coreFragments.events, options, null);

    public Fragment? ShowQuests(FragmentOptions? options) => Push(coreFragments.quests, options, null);

    /// <summary>The battle-pass page needs the pass it shows: other options show nothing.</summary>
    public Fragment? ShowBattlePass(FragmentOptions? options) =>
        options is BattlePassFragmentOptions pass ? Push(coreFragments.battlePass, pass, f => (f as ICatalogueInjectingFragment)?.Inject(this, pass)) : null;

    public Fragment? ShowCustomFragment(string fragmentKey, CustomFragmentOptions? options) =>
        Push(FindCustomFragment(fragmentKey), options, f => (f as IDataInjectingFragment)?.Inject(options?.Data ?? new Dictionary<string, object>(StringComparer.Ordinal)));

    public Fragment? ShowFragment(CoreFragmentKind kind, FragmentOptions? options) => kind switch
    {
        CoreFragmentKind.Settings => ShowSettings(options),
        CoreFragmentKind.DebugMode => ShowDevMode(options),
        CoreFragmentKind.Events => ShowEvents(options),
        CoreFragmentKind.Languages => ShowLanguages(options),
        CoreFragmentKind.BattlePass => ShowBattlePass(options),
        CoreFragmentKind.Quests => ShowQuests(options),
        _ => null, // the arena and the lucky wheel have no page here
    };

    private Fragment? Push(IObjectTemplate? template, FragmentOptions? options, Action<Fragment>? inject)
    {
        if (template == null) return null;
        var obj = template.Instantiate(fragmentsController.transform);
        var page = obj.GetComponent<Fragment>();
        if (page == null)
        {
            GameObject.DestroyImmediate(obj);
            Logger.Error("FragmentsSystem", "the template \"" + template.name + "\" holds no page");
            return null;
        }

        inject?.Invoke(page);
        fragmentsController.AddFragment(page, options);
        return page;
    }
}

/// <summary>Builds each fragments panel's catalogue; connected parts extend every catalogue built after they connect.</summary>
public sealed class FragmentsSystemFactory
{
    private readonly CoreFragments coreFragments;
    private readonly ExternalFragments coreExternalFragments;

    public FragmentsSystemFactory(CoreScreensConfiguration configuration)
    {
        coreFragments = configuration.coreFragments;
        coreExternalFragments = configuration.externalFragments;
    }

    public event Action<FragmentsSystem>? FragmentsSystemBuilding;

    public FragmentsSystem Create(FragmentsController fragmentsController)
    {
        var catalogue = new FragmentsSystem(fragmentsController, coreFragments);
        catalogue.AddCustomFragmentProvider(coreExternalFragments);
        FragmentsSystemBuilding?.Invoke(catalogue);
        return catalogue;
    }
}
