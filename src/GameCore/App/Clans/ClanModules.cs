using Halvorn.GameCore.App.Clans.Badges;
using Halvorn.GameCore.App.Clans.Chat;
using Halvorn.GameCore.App.Clans.Events;
using Halvorn.GameCore.App.Clans.Stickers;
using Halvorn.GameCore.App.Core;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans;

/// <summary>
/// The registry of the clan modules, in registration order (the order of their blocks in the save and of their
/// game-connected calls). A module is created only when its switch is on and this build has it; the ping module is
/// always created. Absent modules' bookkeeping is skipped by every caller.
/// </summary>
public sealed class ClanModules
{
    private readonly List<ClanModule> modules = new();
    private readonly ClanModulesFactory factory;

    /// <summary>Takes the switches from the clans configuration and makes both factories; no module exists yet.</summary>
    public ClanModules(ClanCore core, ClanFullSettings settings, IFeatureStorage? features, ServerConnection connection)
    {
        Config = settings.configuration.ModulesConfig ?? new ClanModulesConfig();
        factory = new ClanModulesFactory(core, settings, features, connection);
        AdapterFactory = new ClanAdapterFactory(features);
    }

    public ClanModulesConfig Config { get; }

    public ClanAdapterFactory AdapterFactory { get; }

    public IReadOnlyList<ClanModule> Registered => modules;

    public PingManager? CreatePingModule()
    {
        var module = factory.CreatePingModule();
        AddModule(module);
        return module;
    }

    /// <summary>The resource sharing module when its switch is on.</summary>
    public Warehouse? CreateWarehouseModule()
    {
        if (!Config.WarehouseModuleEnable) return null;
        var module = factory.CreateWarehouseModule();
        AddModule(module);
        return module;
    }

    /// <summary>The global chat's allowance when its switch is on.</summary>
    public GlobalChat? CreateGlobalChatModule()
    {
        if (!Config.GlobalChatModuleEnable) return null;
        var module = factory.CreateGlobalChatModule();
        AddModule(module);
        return module;
    }

    /// <summary>The clan perks module when its switch is on.</summary>
    public PerksStorage? CreatePerksModule()
    {
        if (!Config.PerksModuleEnable) return null;
        var module = factory.CreatePerksModule();
        AddModule(module);
        return module;
    }

    /// <summary>The chat's stickers when their switch is on.</summary>
    public StickersStorage? CreateStickersModule()
    {
        if (!Config.StickersModuleEnable) return null;
        var module = factory.CreateStickersModule();
        AddModule(module);
        return module;
    }

    /// <summary>The clan events module when its switch is on.</summary>
    public EventsCore? CreateEventsModule()
    {
        if (!Config.EventsModuleEnable) return null;
        var module = factory.CreateEventsModule();
        AddModule(module);
        return module;
    }

    /// <summary>
    /// The player badges module when its switch is on (over the game's storage when given one); the caller registers
    /// it through the state, which hands it the block the save carried for it.
    /// </summary>
    public PlayerBadgesStorage? CreateUserBadgesModule(PlayerBadgesStorage? gameBadges) =>
        Config.UserBadgesModuleEnable ? factory.CreateUserBadgesModule(gameBadges) : null;

    /// <summary>The clan badges module when its switch is on.</summary>
    public ClanBadgesStorage? CreateClanBadgesModule()
    {
        if (!Config.ClanBadgesModuleEnable) return null;
        var module = factory.CreateClanBadgesModule();
        AddModule(module);
        return module;
    }

    /// <summary>Adds a module unless it is absent or a module of its class is registered already.</summary>
    public void AddModule(ClanModule? module)
    {
        if (module is null || modules.Exists(m => m.GetType() == module.GetType())) return;
        modules.Add(module);
    }

    public bool IsModuleActive<T>()
        where T : ClanModule => modules.Exists(m => m is T);

    public bool IsStickersModuleActive => IsModuleActive<StickersStorage>();

    public bool IsClanBadgesModuleActive => IsModuleActive<ClanBadgesStorage>();

    public bool IsWarehouseModuleActive => IsModuleActive<Warehouse>();

    public bool IsGlobalChatModuleActive => IsModuleActive<GlobalChat>();

    public bool IsPerksModuleActive => IsModuleActive<PerksStorage>();

    public bool IsUserBadgesModuleActive => IsModuleActive<PlayerBadgesStorage>();

    public bool IsEventsModuleActive => IsModuleActive<EventsCore>();

    public T? Get<T>()
        where T : ClanModule => (T?)modules.Find(m => m is T);

    /// <summary>Whether a registered module reads the block under <paramref name="saveKey"/>.</summary>
    public bool Reads(string saveKey) => modules.Exists(m => m.SaveKey == saveKey);

    public void OnGameConnected()
    {
        foreach (var module in modules) module.OnGameConnected();
    }

    /// <summary>Each registered module's block beside the state's own keys.</summary>
    public void ToJson(JObject json)
    {
        foreach (var module in modules) json[module.SaveKey] = module.ToJson();
    }

    /// <summary>Each registered module reads its own block when present and not null.</summary>
    public void FromJson(JObject data)
    {
        foreach (var module in modules)
        {
            if (data[module.SaveKey] is { Type: not JTokenType.Null } block) module.FromJson(block);
        }
    }
}
