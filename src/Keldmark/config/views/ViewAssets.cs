/*
 * Loads the JSON view assets and declares the types they are read into, with lookups over their
 * entries. ViewAssetFile.Load reads a file and hands its text to Parse, which checks nulls and
 * number ranges on the token tree before deserializing, and turns failures into ViewDataException.
 * A config's public fields are its JSON members, and a key absent from the file leaves the field's
 * initial value. ArtifactViewConfig and SkillTypeDescriptionConfig have their own Load, which adds
 * a completeness check or builds a cache. Lookups scan lists in file order, so the first match
 * wins; a miss gives null, a default entry or an exception, depending on the class.
 */
using System.Numerics;
using System.Reflection;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Newtonsoft.Json;
using Newtonsoft.Json.Converters;
using Newtonsoft.Json.Linq;
using Newtonsoft.Json.Serialization;

namespace Halvorn.Keldmark.Config;

/// <summary>
/// Reads the authored view assets of "views/" in the content folder: JSON objects whose members are the asset's fields
/// (enumerations by name, pictures by sprite name, colours as "#RRGGBB"). An unknown or mistyped member, or a file
/// that is not JSON, is refused with the file and the path of the value named.
/// </summary>
public static class ViewAssetFile
{
    /// <summary>
    /// One serializer serves both the deserialization and the contract lookup in RefuseNulls, so
    /// the two agree on which fields an asset type has. An unknown member is an error instead of
    /// being skipped, and an enumeration written as a number is refused. JsonSerializer.Create does
    /// not take up the process-wide JsonConvert.DefaultSettings, so settings made elsewhere do not
    /// alter how assets are read.
    /// </summary>
    private static readonly JsonSerializer Serializer = JsonSerializer.Create(new JsonSerializerSettings
    {
        MissingMemberHandling = MissingMemberHandling.Error,
        ContractResolver = new DefaultContractResolver(),
        Converters = { new StringEnumConverter { AllowIntegerValues = false } },
    });

    /// <summary>
    /// Combines folder and file name, reads the whole text and leaves the rest to Parse. The name
    /// as passed, not the full path, is what error messages show.
    /// </summary>
    public static T Load<T>(string contentFolder, string file) where T : new()
    {
        var path = Path.Combine(contentFolder, file);
        try
        {
            // Errors in the content leave Parse already as ViewDataException; the handler below is
            // for failures to read the file, such as a missing file or a denied access.
            return Parse<T>(File.ReadAllText(path), file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ViewDataException(file, null, e.Message, e);
        }
    }

    /// <summary>
    /// Works on text alone, so an asset can be read without a file; the file argument only serves
    /// the messages. The order is fixed: build the token tree, check it with RefuseNulls, then
    /// deserialize the same tree.
    /// </summary>
    public static T Parse<T>(string text, string file) where T : new()
    {
        JObject root;
        try
        {
            // JObject.Parse also fails when the text is valid JSON but its root is not an object,
            // so a file holding just a list, such as [1, 2], is refused here too.
            root = JObject.Parse(text);
        }
        catch (JsonException e)
        {
            throw new ViewDataException(file, null, e.Message, e);
        }

        // Must run before the deserializer, which would put a null into a non-nullable reference
        // field without complaint. The root has no nullability of its own, hence the null
        // argument; one context is passed down through the whole walk.
        RefuseNulls(root, typeof(T), null, new NullabilityInfoContext(), file);
        // Declared outside the try block so that the handler can still ask the reader which token
        // it had reached when the conversion failed.
        using var reader = new JTokenReader(root);
        try
        {
            // The fallback keeps the result non-null for callers: if the serializer yields
            // nothing, they get an asset with its initial values.
            return Serializer.Deserialize<T>(reader) ?? new T();
        }
        catch (JsonException e)
        {
            throw new ViewDataException(file, null, e.Message, e);
        }
        catch (Exception e) when (e is OverflowException or FormatException or InvalidCastException or ArgumentException)
        {
            // A value the field's type cannot hold (a number beyond its range): the reader stands on it.
            var at = reader.CurrentToken;
            // With a token at hand the message names its path and its value, for example
            // "data[2].level" is followed by the text of the number; without one, only the
            // exception's own message is left.
            throw new ViewDataException(file, null, at == null ? e.Message
                : "\"" + at.Path + "\" is " + at.ToString(Formatting.None) + ", out of the range of its field (" + e.Message + ")", e);
        }
    }

    /// <summary>
    /// Refuses a null where the asset's field (or a list's element) cannot be null, and a number its field cannot hold, naming the key: the value would
    /// otherwise read as missing, or fail far from the file.
    /// </summary>
    private static void RefuseNulls(JToken token, Type type, NullabilityInfo? nullability, NullabilityInfoContext context, string file)
    {
        // Walks the token and the .NET type side by side. Objects are followed through their
        // members and lists through their elements; any other pairing, such as an object meant for
        // a dictionary type, falls through and is left to the deserializer.
        switch (token)
        {
            case JObject o when Serializer.ContractResolver.ResolveContract(type) is JsonObjectContract contract:
                foreach (var p in o.Properties())
                {
                    // Finds the member as the deserializer does, by exact name first and then
                    // ignoring case, so a key in other casing is checked against the same field it
                    // will fill.
                    if (contract.Properties.GetClosestMatchProperty(p.Name) is not { PropertyType: { } memberType } property)
                    {
                        // An unknown name is not reported here: the deserializer refuses it
                        // afterwards, because missing members are set to be errors.
                        continue;
                    }

                    // The contract tells only the type of the member; whether a reference may be
                    // null is recorded on the field or property itself, so it is looked up by
                    // reflection. Without such a member info stays null, and a null value is then
                    // not refused by this walk.
                    var info = Member(property) switch
                    {
                        FieldInfo f => context.Create(f),
                        PropertyInfo pi => context.Create(pi),
                        _ => null,
                    };
                    Check(p.Value, memberType, info);
                }

                break;
            case JArray a when ElementType(type) is { } element:
                // An array keeps the nullability of its elements in ElementType, a List<T> keeps
                // it as its first type argument. This is how a null inside a List<Container> is
                // caught, while one inside a List<string?> passes.
                var elementInfo = nullability is null ? null : nullability.ElementType ?? nullability.GenericTypeArguments.FirstOrDefault();
                foreach (var item in a)
                {
                    Check(item, element, elementInfo);
                }

                break;
        }

        // Decides one value: a number goes to the range check, any other non-null value is walked
        // by RefuseNulls, and a null is refused if its target is a reference type marked
        // non-nullable. A null for a value type such as int is not judged here but left to the
        // deserializer.
        void Check(JToken value, Type valueType, NullabilityInfo? info)
        {
            if (value is JValue { Type: JTokenType.Integer or JTokenType.Float } number)
            {
                // A nullable number is checked as its underlying type, so an int? field has the
                // same range as an int field.
                CheckRange(number, Nullable.GetUnderlyingType(valueType) ?? valueType, file);
            }
            else if (value.Type != JTokenType.Null)
            {
                // This recursion takes the walk down to nested objects and lists; for plain text
                // or a boolean no case of the switch applies, and the call returns at once.
                RefuseNulls(value, valueType, info, context, file);
            }
            else if (!valueType.IsValueType && info is { ReadState: NullabilityState.NotNull })
            {
                // The wording follows the type: arrays and generic types are called a list,
                // strings a text, anything else a value. A null at data[0].key of the perk
                // descriptions thus reads: "data[0].key" is null, where a text is needed.
                throw new ViewDataException(file, null, "\"" + value.Path + "\" is null, where a " + (valueType.IsGenericType || valueType.IsArray ? "list" : valueType == typeof(string) ? "text" : "value") + " is needed");
            }
        }
    }

    /// <summary>A number its field's type cannot hold is refused as the main configuration's reader refuses it, naming the key.</summary>
    private static void CheckRange(JValue number, Type type, string file)
    {
        // Only int, long and float are checked; for a double, an enumeration or any other type the
        // method does nothing and the deserializer decides.
        try
        {
            if (type == typeof(int))
            {
                // The converted number is thrown away. The call is made for its exception, so that
                // view assets and the main configuration share one rule for what fits.
                Halvorn.GameCore.Json.ConfigJson.ElementNumber(number);
            }
            else if (type == typeof(long))
            {
                Halvorn.GameCore.Json.ConfigJson.ElementLong(number);
            }
            else if (type == typeof(float))
            {
                Halvorn.GameCore.Json.ConfigJson.ElementFloat(number);
            }
        }
        catch (Halvorn.GameCore.Json.ConfigurationException e)
        {
            // Adds file and path to the bare problem text and keeps the first exception as the
            // cause.
            throw new ViewDataException(file, null, "\"" + number.Path + "\" " + e.Problem, e);
        }
    }

    /// <summary>
    /// Searches by the member's name in the code, which may differ from its JSON name, and falls
    /// back to the JSON name when there is none. Non-public members are included, and the filter
    /// drops methods or nested types that share the name. No match gives null.
    /// </summary>
    private static MemberInfo? Member(JsonProperty property) =>
        property.DeclaringType?.GetMember(property.UnderlyingName ?? property.PropertyName ?? string.Empty,
            BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance).FirstOrDefault(m => m is FieldInfo or PropertyInfo);

    /// <summary>
    /// Knows arrays and exactly List&lt;T&gt;. An asset field of another collection type gives
    /// null, and its elements would then skip the null and range checks, so new list fields should
    /// keep to these two.
    /// </summary>
    private static Type? ElementType(Type type) =>
        type.IsArray ? type.GetElementType()
        : type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0]
        : null;
}

/// <summary>The player's tower looks by visual id.</summary>
public sealed class TowersConfig
{
    public const string DefaultFile = "views/towers.json";

    public sealed class TowerSkeletonData
    {
        public int visualId;
        public int level;
        public string? templateAsset;
        public string? previewAsset;
        /// <summary>
        /// The initial position stands only while the file has no "cameraPosProfile" key. Vector2
        /// is a struct and is built anew when the key is present, so an object giving only X ends
        /// with Y at 0, not 300.
        /// </summary>
        public Vector2 cameraPosProfile = new(325, 300);
        public float cameraSizeProfile = 2;
        public string? particles;
        public Vector2 particlesSpawnOffset;
    }

    /// <summary>
    /// Being created here, the default entry exists even if the file does not describe it; its
    /// templateAsset is then null.
    /// </summary>
    public TowerSkeletonData defaultTowerData = new();
    public List<TowerSkeletonData> data = new();

    /// <summary>
    /// Accepts a missing tower and answers null for it, so null can mean either no tower or no
    /// entry for its visualId.
    /// </summary>
    public TowerSkeletonData? FindTower(PlayerTowerBase? playerTowerBase) => playerTowerBase == null ? null : FindTower(playerTowerBase.visualId);

    /// <summary>
    /// Does not fall back to defaultTowerData: a caller that needs a look for an unknown id must
    /// take the default itself.
    /// </summary>
    public TowerSkeletonData? FindTower(int visualId) => data.Find(t => t.visualId == visualId);
}

/// <summary>The towers drawn on floors by visual id.</summary>
public sealed class FloorTowersConfig
{
    public const string DefaultFile = "views/floor_towers.json";

    public sealed class TowerSkeletonData
    {
        public int visualId;
        public string? templateAsset;
    }

    public TowerSkeletonData defaultTowerData = new();
    public List<TowerSkeletonData> data = new();

    /// <summary>
    /// As with the player's towers, an id without an entry gives null and not defaultTowerData.
    /// </summary>
    public TowerSkeletonData? FindTower(int visualId) => data.Find(t => t.visualId == visualId);
}

/// <summary>The enemy towers by id, with a default look for an id without one.</summary>
public sealed class EnemyTowersConfig
{
    public const string DefaultFile = "views/enemy_towers.json";

    public sealed class TowerSkeletonData
    {
        public int id;
        public string? templateAsset;
    }

    public TowerSkeletonData defaultTowerData = new();
    public List<TowerSkeletonData> data = new();

    /// <summary>
    /// Tells whether an id has its own entry; use GetTowerSkeletonDataById where some look is
    /// needed in any case.
    /// </summary>
    public TowerSkeletonData? FindTower(int id) => data.Find(t => t.id == id);

    /// <summary>
    /// Gives a result for an unknown id as well, so callers need no null test on the entry, though
    /// its templateAsset may still be null.
    /// </summary>
    public TowerSkeletonData GetTowerSkeletonDataById(int id) => FindTower(id) ?? defaultTowerData;
}

/// <summary>The description key of each perk by the perk's key.</summary>
public sealed class PerksDescConfig
{
    public const string DefaultFile = "views/perks_desc.json";

    public sealed class PerkData
    {
        public string key = string.Empty;
        public string desc = string.Empty;
    }

    public List<PerkData> data = new();

    /// <summary>The description key of <paramref name="key"/> (exact text), or none.</summary>
    public string? GetDesc(string? key) => data.Find(p => string.Equals(p.key, key, StringComparison.Ordinal))?.desc;
}

/// <summary>The picture of each unit type; a type of several flags takes the first entry sharing one.</summary>
public sealed class UnitTypeViewConfig
{
    public const string DefaultFile = "views/unit_types.json";

    public sealed class UnitTypeContainer
    {
        /// <summary>
        /// May combine several flags, which lets one entry serve several unit types.
        /// </summary>
        public TypesOfUnits.Type unitType;
        public string? sprite;
    }

    public List<UnitTypeContainer> unitTypeContainerList = new();

    public IReadOnlyList<UnitTypeContainer> UnitTypeContainerList => unitTypeContainerList;

    /// <summary>
    /// One shared bit is enough to match. With entries for flags 1 and 2 in that order, a type of 3
    /// shares a bit with both and gets the first, so the order in the file sets the priority. A
    /// type of 0 shares no bit and finds nothing.
    /// </summary>
    public UnitTypeContainer? Find(TypesOfUnits.Type type) => unitTypeContainerList.Find(c => (c.unitType & type) != 0);
}

/// <summary>The divider drawn between floors for each battle type, with a default one.</summary>
public sealed class FloorDivSpriteConfig
{
    public const string DefaultFile = "views/floor_dividers.json";

    public sealed class FloorViewContainer
    {
        public TypeOfBattle typeOfBattle;
        public string? divSprite;
    }

    public FloorViewContainer defaultDiv = new();
    public List<FloorViewContainer> floorViewContainerList = new();

    public FloorViewContainer DefaultDiv => defaultDiv;

    public IReadOnlyList<FloorViewContainer> FloorViewContainerList => floorViewContainerList;

    /// <summary>
    /// Compares battle types for equality, not by flags, and gives defaultDiv for one that is not
    /// listed, so the result can be used without a null test.
    /// </summary>
    public FloorViewContainer Find(TypeOfBattle typeOfBattle) => floorViewContainerList.Find(c => c.typeOfBattle == typeOfBattle) ?? defaultDiv;
}

/// <summary>A badge level: its icons, the unit of its value, the value to reach and its price.</summary>
public sealed class BundledBadgeLevelConfiguration
{
    public string? largeIcon;
    public string? mediumIcon;
    public string? smallIcon;
    public string valueUnitKey = string.Empty;
    public double upgradeValue;
    public int price;

    public string? LargeIcon => largeIcon;
    public string? MediumIcon => mediumIcon;
    public string? SmallIcon => smallIcon;
    public string ValueUnitKey => valueUnitKey;
    public double UpgradeValue => upgradeValue;
    public int Price => price;

    /// <summary>Takes "upgrade_value" and "price" from <paramref name="data"/>; a key missing or null keeps its value.</summary>
    public void ApplyJson(JObject? data)
    {
        // The test on the token type makes a missing key, a null or a number written as text leave
        // the old value in place. A null data gives the same, as the lookup then yields null.
        if (data?["upgrade_value"] is JValue { Type: JTokenType.Integer or JTokenType.Float } value)
        {
            upgradeValue = (double)value;
        }

        // Takes whole numbers only, so a price of 2.5 is ignored. The value is compared as a long
        // before the cast to int: 3000000000 is above int.MaxValue and leaves the old price
        // standing.
        if (data?["price"] is JValue { Type: JTokenType.Integer } p && (long)p is >= int.MinValue and <= int.MaxValue)
        {
            price = (int)p;
        }
    }
}

/// <summary>A badge as the game ships it.</summary>
public sealed class BundledBadgeConfiguration
{
    public string id = string.Empty;
    public string description = string.Empty;
    public bool shouldSplitLevels;
    public bool hasSynchronization;
    public List<BundledBadgeLevelConfiguration> levels = new();
    public int badgeType;

    public string Id => id;
    public string Description => description;
    public bool ShouldSplitLevels => shouldSplitLevels;
    public bool HasSynchronization => hasSynchronization;
    public IReadOnlyList<BundledBadgeLevelConfiguration> Levels => levels;
    public int BadgeType => badgeType;
    /// <summary>
    /// Follows from the list and is not authored: a badge with three level entries has a highest
    /// level of 3, one with none has 0.
    /// </summary>
    public int MaxLevel => levels.Count;
}

/// <summary>The player's badges: the shipped ones, then those added at run time in the order added.</summary>
public sealed class PlayerBadgeViewConfig
{
    public const string DefaultFile = "views/player_badges.json";

    public List<BundledBadgeConfiguration> badgesConfig = new();

    /// <summary>
    /// Kept apart from badgesConfig so that the list read from the file stays as authored, and out
    /// of the JSON so that an asset cannot fill it.
    /// </summary>
    [JsonIgnore]
    private readonly List<BundledBadgeConfiguration> injectedConfigurations = new();

    /// <summary>
    /// Builds a new list on each read. A list taken earlier does not show badges added later, so
    /// read the property again after AddBadgeConfiguration, and keep the result in a local when
    /// looping by index.
    /// </summary>
    public IReadOnlyList<BundledBadgeConfiguration> BadgeConfigurations => [.. badgesConfig, .. injectedConfigurations];

    /// <summary>
    /// Appends without looking at ids: adding the same badge twice lists it twice.
    /// </summary>
    public void AddBadgeConfiguration(BundledBadgeConfiguration configuration) => injectedConfigurations.Add(configuration);
}

/// <summary>The PvP arena's badge of a season.</summary>
public sealed class PVPArenaBadgeConfiguration
{
    /// <summary>
    /// Text, not a number, and compared character by character: a season stored as "7" is not found
    /// by "07".
    /// </summary>
    public string seasonId = string.Empty;
    public BundledBadgeConfiguration badgeConfiguration = new();

    public string SeasonId => seasonId;
    public BundledBadgeConfiguration BadgeConfiguration => badgeConfiguration;
    /// <summary>
    /// A shortcut to the id of the badge, which is separate from the season id used by the lookups.
    /// </summary>
    public string BadgeId => badgeConfiguration.id;
}

/// <summary>The PvP arena's season badges and elite season badges.</summary>
public sealed class PVPArenaBadgeRepository
{
    public const string DefaultFile = "views/pvp_arena_badges.json";

    public List<PVPArenaBadgeConfiguration> badges = new();
    public List<PVPArenaBadgeConfiguration> eliteBadges = new();

    public IReadOnlyList<PVPArenaBadgeConfiguration> SeasonBadges => badges;
    public IReadOnlyList<PVPArenaBadgeConfiguration> EliteSeasonBadges => eliteBadges;

    /// <summary>The badge of season <paramref name="id"/> (the season number as exact decimal text), or none.</summary>
    public PVPArenaBadgeConfiguration? GetBySeasonId(string? id) => badges.Find(b => string.Equals(b.seasonId, id, StringComparison.Ordinal));

    /// <summary>
    /// Searches the elite list alone; an elite badge is not found by GetBySeasonId, nor the other
    /// way round.
    /// </summary>
    public PVPArenaBadgeConfiguration? GetEliteBySeasonId(string? id) => eliteBadges.Find(b => string.Equals(b.seasonId, id, StringComparison.Ordinal));

    /// <summary>Adds every season badge, then every elite one, to the player's badges.</summary>
    public void AddTo(PlayerBadgeViewConfig player)
    {
        // Hands over the badge objects themselves, so a later change such as ApplyJson on one of
        // their levels shows in both places. Nothing marks them as added: a second call for the
        // same player appends all of them again.
        foreach (var b in badges) player.AddBadgeConfiguration(b.badgeConfiguration);
        foreach (var b in eliteBadges) player.AddBadgeConfiguration(b.badgeConfiguration);
    }
}

/// <summary>The icons, backgrounds and rarity colours of the battle-pass events.</summary>
public sealed class BattlePassEventViewConfig
{
    public const string DefaultFile = "views/battle_pass_events.json";

    /// <summary>
    /// One entry carries both pictures of an icon id, so GetIconById and GetBadgeById share the
    /// Icon lookup. Either picture may be left out in the file and is then null.
    /// </summary>
    public sealed class IconEntry { public int iconId; public string? icon; public string? badge; }

    public sealed class BackgroundEntry { public int backgroundId; public string? background; public string? topBarBackground; }

    /// <summary>
    /// An entry that leaves out its color stays white; an explicit null is refused on reading, as
    /// the field is not nullable.
    /// </summary>
    public sealed class RarityColour { public int rarity; public string color = "#FFFFFF"; }

    public List<IconEntry> battlePassEventIconList = new();
    public List<BackgroundEntry> battlePassEventBackgroundList = new();
    public List<RarityColour> battlePassEventSlotRarityColorList = new();

    // Every id the configuration can name has an entry; an id without one is an authoring error, named here.
    public string? GetIconById(int id) => Icon(id).icon;
    /// <summary>
    /// An unknown id throws, but a known id whose entry has no badge gives null; callers have to
    /// tell the two apart. The icon and background getters act the same way.
    /// </summary>
    public string? GetBadgeById(int id) => Icon(id).badge;
    public string? GetBackroundById(int id) => Background(id).background;
    public string? GetTopBarBackroundById(int id) => Background(id).topBarBackground;
    /// <summary>
    /// Here the argument is a rarity, and the result is never null when the asset came through
    /// ViewAssetFile, since a null color is refused there.
    /// </summary>
    public string GetColorByRarity(int id) =>
        (battlePassEventSlotRarityColorList.Find(c => c.rarity == id) ?? throw Missing("rarity", id)).color;

    private IconEntry Icon(int id) => battlePassEventIconList.Find(e => e.iconId == id) ?? throw Missing("icon", id);

    private BackgroundEntry Background(int id) => battlePassEventBackgroundList.Find(e => e.backgroundId == id) ?? throw Missing("background", id);

    /// <summary>
    /// Returns the exception instead of throwing it, so that the lookups can use it in a throw
    /// expression after ??. For icon 7 the message reads: views/battle_pass_events.json has no icon
    /// entry 7.
    /// </summary>
    private static KeyNotFoundException Missing(string what, int id) => new(DefaultFile + " has no " + what + " entry " + id);
}

/// <summary>The picture of each crafting resource.</summary>
public sealed class ResourceViewConfig
{
    public const string DefaultFile = "views/resources.json";

    public sealed class StatContainer { public int resourceId; public string? statSprite; }

    public List<StatContainer> statContainerList = new();

    public IReadOnlyList<StatContainer> StatContainerList => statContainerList;

    /// <summary>
    /// An id without an entry is an error, raised with the file and the id named, while an entry
    /// without a picture gives null. Only the first case is stopped here.
    /// </summary>
    public string? GetSpriteById(int id) =>
        (statContainerList.Find(c => c.resourceId == id) ?? throw new KeyNotFoundException(DefaultFile + " has no entry for resource " + id)).statSprite;
}

/// <summary>The look of each artifact set.</summary>
public sealed class ArtifactSetViewConfig
{
    public const string DefaultFile = "views/artifact_sets.json";

    public sealed class Container
    {
        public int id;
        public string? sprite;
        public string skinName = string.Empty;
        public string nameKey = string.Empty;
        public string descKey = string.Empty;

        public int Id => id;
        public string? Icon => sprite;
        public string SkinName => skinName;
        public string NameKey => nameKey;
        public string DescriptionKey => descKey;
    }

    public List<Container> artifactSetContainerList = new();

    /// <summary>
    /// The entries are artifact sets, despite the name of the property; unit sets are kept by
    /// UnitSetViewConfig.
    /// </summary>
    public IReadOnlyList<Container> UnitSetContainerList => artifactSetContainerList;

    public Container? GetViewContainer(int id) => artifactSetContainerList.Find(c => c.id == id);
}

/// <summary>The look of each unit set by the set's id (exact text).</summary>
public sealed class UnitSetViewConfig
{
    public const string DefaultFile = "views/unit_sets.json";

    public sealed class UnitSetContainer
    {
        public string setId = string.Empty;
        public string? unitSetSprite;
        public string setNameKey = string.Empty;
        public string setDescKey = string.Empty;
    }

    public List<UnitSetContainer> unitSetContainerList = new();

    public IReadOnlyList<UnitSetContainer> UnitSetContainerList => unitSetContainerList;

    /// <summary>
    /// Case and every character count in the comparison. A null setId finds nothing as long as the
    /// entries came through ViewAssetFile, which refuses a null there.
    /// </summary>
    public UnitSetContainer? Find(string? setId) => unitSetContainerList.Find(c => string.Equals(c.setId, setId, StringComparison.Ordinal));
}

/// <summary>The icons of each floor skill.</summary>
public sealed class FloorSkillSpriteConfig
{
    public const string DefaultFile = "views/floor_skill_sprites.json";

    public sealed class FloorViewContainer
    {
        public Halvorn.Keldmark.Game.Components.Unit.ActiveSkillsList.Skills skill;
        public string? skillIcon;
        public string? cooldownSkill;
        public string? withoutBorder;
    }

    public List<FloorViewContainer> floorViewContainerList = new();

    public IReadOnlyList<FloorViewContainer> FloorViewContainerList => floorViewContainerList;

    /// <summary>
    /// Matches the one skill asked for, not a shared flag, and gives null when it has no entry.
    /// </summary>
    public FloorViewContainer? Find(Halvorn.Keldmark.Game.Components.Unit.ActiveSkillsList.Skills skill) => floorViewContainerList.Find(c => c.skill == skill);
}

/// <summary>The picture of each portal key kind.</summary>
public sealed class PortalKeysViewConfig
{
    public const string DefaultFile = "views/portal_keys.json";

    public sealed class KeysContainer
    {
        public TypeOfPortalKey type;
        public string? sprite;
    }

    public List<KeysContainer> keysContainerList = new();

    public IReadOnlyList<KeysContainer> KeysContainerList => keysContainerList;

    public KeysContainer? Find(TypeOfPortalKey type) => keysContainerList.Find(c => c.type == type);
}

/// <summary>The colour of each tower-look rarity.</summary>
public sealed class TowerSkinsViewConfig
{
    public const string DefaultFile = "views/tower_skins.json";

    public sealed class SkinsContainer
    {
        public TypesOfSkinRare.Type rare;
        public string color = "#FFFFFF";
        public string rareNameKey = string.Empty;
    }

    public List<SkinsContainer> skinsContainerList = new();

    public IReadOnlyList<SkinsContainer> SkinsContainerList => skinsContainerList;

    public SkinsContainer? Find(TypesOfSkinRare.Type rare) => skinsContainerList.Find(c => c.rare == rare);
}

/// <summary>The clan perks' descriptions and colours by perk id.</summary>
public sealed class ClanPerkViewConfig
{
    public const string DefaultFile = "views/clan_perks.json";

    public sealed class ClanPerkViewSettings
    {
        /// <summary>
        /// A long, unlike the int ids of the other assets, and therefore checked against the long
        /// range when the file is read.
        /// </summary>
        public long id;
        public string descriptionKey = string.Empty;
        public string backgroundColor = "#FFFFFF";

        public long Id => id;
        public string DescriptionKey => descriptionKey;
        public string BackgroundColor => backgroundColor;
    }

    public List<ClanPerkViewSettings> viewSettings = new();
    public string? clanPerkIconTemplate;
    public string blockedPerkDescriptionKey = string.Empty;

    public string? ClanPerkIconTemplate => clanPerkIconTemplate;

    public string BlockedPerkDescriptionKey => blockedPerkDescriptionKey;

    /// <summary>
    /// Gives null for an unlisted perk. The text for a blocked perk is not chosen here; it is kept
    /// separately in blockedPerkDescriptionKey.
    /// </summary>
    public ClanPerkViewSettings? GetById(long id) => viewSettings.Find(s => s.id == id);
}

/// <summary>The picture of each store item.</summary>
public sealed class StoreItemViewConfig
{
    public const string DefaultFile = "views/store_items.json";

    public sealed class StoreItem
    {
        public int storeItemId;
        public string? storeItemSprite;
    }

    public List<StoreItem> storeItemList = new();

    public IReadOnlyList<StoreItem> StoreItemList => storeItemList;

    public StoreItem? Find(int id) => storeItemList.Find(s => s.storeItemId == id);
}

/// <summary>The view of each floor look by its visual id.</summary>
public sealed class FloorViewConfig
{
    public const string DefaultFile = "views/floors.json";

    public sealed class FloorViewContainer { public int floor; public string? assetReference; }

    public List<FloorViewContainer> floorViewContainerList = new();

    public IReadOnlyList<FloorViewContainer> FloorViewContainerList => floorViewContainerList;

    /// <summary>
    /// The argument is compared with the floor field, which holds a visual id here and not the
    /// position of a floor.
    /// </summary>
    public FloorViewContainer? Find(int visualId) => floorViewContainerList.Find(c => c.floor == visualId);
}

/// <summary>
/// The icons of the skill-cast screen: an entry for a particular unit wins, then the summoners' entry for a summoner,
/// then the first entry of a unit type the unit has.
/// </summary>
public sealed class SkillCastUnitIconsConfig
{
    public const string DefaultFile = "views/skill_cast_icons.json";

    public sealed class ViewContainer
    {
        public TypesOfUnits.Type type;
        public bool isForSummoners;
        /// <summary>
        /// The value -1 means that the entry is for no particular unit. It is the initial value, so
        /// entries for summoners or for a unit type can leave the key out.
        /// </summary>
        public int unitId = -1;
        public string? iconSprite;
        public string? statsSprite;
    }

    public List<ViewContainer> viewContainerList = new();

    public IReadOnlyList<ViewContainer> ViewContainerList => viewContainerList;

    /// <summary>
    /// The first step also tests the argument against -1, or an unknown unit would match any entry
    /// that has no unit id. A summoner without an entry of its own takes the summoners' one, and if
    /// there is none goes on to the type step. That step skips unit and summoner entries, so a
    /// special picture is not handed to an ordinary unit; it needs one shared type flag.
    /// </summary>
    public ViewContainer? Find(int unitId, TypesOfUnits.Type unitType, bool isSummoner) =>
        viewContainerList.Find(c => c.unitId == unitId && unitId != -1)
        ?? (isSummoner ? viewContainerList.Find(c => c.isForSummoners) : null)
        ?? viewContainerList.Find(c => c.unitId == -1 && !c.isForSummoners && (c.type & unitType) != 0);
}

/// <summary>The pictures of a unit-type bonus (attack, attack speed or health): the first entry whose type the caller lists.</summary>
public class UnitTypeBonusViewConfig
{
    public sealed class SkillDesc { public TypesOfUnits.Type skillType; public string? sprite; }

    public List<SkillDesc> skillDescsList = new();

    /// <summary>
    /// Compares whole values, not flags: an entry for the combination 3 is not found by a caller
    /// that lists 1 and 2. The order of the entries decides, not that of the caller's list, so for
    /// entries A and B a caller listing B, A gets A.
    /// </summary>
    public SkillDesc? Find(IReadOnlyCollection<TypesOfUnits.Type> types) => skillDescsList.Find(d => types.Contains(d.skillType));
}

/// <summary>
/// Takes its list and lookup from the base class; the bonus assets share one JSON shape and are
/// told apart by type and file.
/// </summary>
public sealed class IncreaseAttackViewConfig : UnitTypeBonusViewConfig
{
    public const string DefaultFile = "views/increase_attack.json";
}

/// <summary>
/// Same shape as the attack bonus, but a separate file, so the same unit type can have another
/// picture here.
/// </summary>
public sealed class IncreaseAttackSpeedViewConfig : UnitTypeBonusViewConfig
{
    public const string DefaultFile = "views/increase_attack_speed.json";
}

/// <summary>
/// Must keep its own DefaultFile: the constant is not declared on the base class, so generic code
/// cannot reach it from there.
/// </summary>
public sealed class IncreaseHealthViewConfig : UnitTypeBonusViewConfig
{
    public const string DefaultFile = "views/increase_health.json";
}

/// <summary>The description and picture of each attack kind by its component type's full name (exact text).</summary>
public sealed class SkillAttackTypeDescConfig
{
    public const string DefaultFile = "views/attack_kinds.json";

    public sealed class SkillDesc { public string skillType = string.Empty; public string descKey = string.Empty; public string? sprite; }

    public List<SkillDesc> skillDescsList = new();

    /// <summary>
    /// Uses the full name, with namespace and, for a nested type, a plus sign before its name.
    /// Renaming or moving a component class therefore breaks the link to its entry until the asset
    /// is changed too.
    /// </summary>
    public SkillDesc? Find(Type componentType) => Find(componentType.FullName);

    /// <summary>
    /// A miss gives null, and so does a null name, which Type.FullName yields for some generic
    /// types.
    /// </summary>
    public SkillDesc? Find(string? typeName) => skillDescsList.Find(d => string.Equals(d.skillType, typeName, StringComparison.Ordinal));
}

/// <summary>A picture by its number: the fair backgrounds, the battle-pass and offer images, the permanent offers' backgrounds, the arena seasons.</summary>
public sealed class IndexedSprite
{
    /// <summary>
    /// The number by which an entry is looked up, not its position in the list; the file may leave
    /// gaps or list entries in any order.
    /// </summary>
    public int index;
    public string? sprite;
}

/// <summary>
/// The fair's background pictures by number. Unlike the other numbered pictures below, this class
/// looks them up itself and treats an unknown number as an error.
/// </summary>
public sealed class FairBackgroundConfig
{
    public const string DefaultFile = "views/fair_backgrounds.json";

    public sealed class FairItem { public int index; public string? assetReference; }

    public List<FairItem> fairItemContainerList = new();

    /// <summary>
    /// Throws with the file and number named if there is no entry; an entry without an asset
    /// reference gives null instead.
    /// </summary>
    public string? GetSpriteByIndex(int index) =>
        (fairItemContainerList.Find(f => f.index == index) ?? throw new KeyNotFoundException(DefaultFile + " has no background " + index)).assetReference;
}

/// <summary>
/// The battle-pass images by number. The class offers the list alone, so the reader of it has to
/// search by index and decide what a missing number means.
/// </summary>
public sealed class BattlePassViewConfig
{
    public const string DefaultFile = "views/battle_pass_images.json";

    public List<IndexedSprite> battlePassContainerList = new();

    public IReadOnlyList<IndexedSprite> BattlePassContainerList => battlePassContainerList;
}

/// <summary>
/// Three independent lists for the offers: images, main images and skeletons. The same index may
/// stand in each of them, so an index has a meaning only together with its list.
/// </summary>
public sealed class OfferViewConfig
{
    public const string DefaultFile = "views/offer_images.json";

    /// <summary>
    /// Names a skeleton by bundle and file. Both are empty text when the file leaves them out, not
    /// null.
    /// </summary>
    public sealed class OfferSkeletonContainer { public int index; public string bundleName = string.Empty; public string fileName = string.Empty; }

    public List<IndexedSprite> offerContainerList = new();
    public List<IndexedSprite> offerMainImageContainerList = new();
    public List<OfferSkeletonContainer> offerSkeletonContainerList = new();

    public IReadOnlyList<IndexedSprite> OfferContainerList => offerContainerList;
    public IReadOnlyList<IndexedSprite> OfferMainImageContainerList => offerMainImageContainerList;
    public IReadOnlyList<OfferSkeletonContainer> OfferSkeletonContainerList => offerSkeletonContainerList;
}

/// <summary>
/// The permanent offers' backgrounds by number, with the search left to the reader of the list.
/// </summary>
public sealed class PermanentOfferBackgroungConfig
{
    public const string DefaultFile = "views/permanent_offer_backgrounds.json";

    public sealed class Background { public int index; public string? background; }

    public List<Background> permanentOfferBackgroung = new();

    public IReadOnlyList<Background> PermanentOfferBackgroungList => permanentOfferBackgroung;
}

/// <summary>The picture and colours of each perk by its id.</summary>
public sealed class PerkViewConfig
{
    public const string DefaultFile = "views/perks.json";

    /// <summary>
    /// Without a customSize key the size is (0, 0), which a reader must expect as the plain case.
    /// The color stays white unless given.
    /// </summary>
    public sealed class PerkContainer { public int perkId; public string? perkSprite; public string perkBackgroundColor = "#FFFFFF"; public Vector2 customSize; }

    public List<PerkContainer> perkContainerList = new();

    public IReadOnlyList<PerkContainer> PerkContainerList => perkContainerList;
}

/// <summary>The arena's season pictures by season number.</summary>
public sealed class PVPArenaSeasonConfig
{
    public const string DefaultFile = "views/pvp_arena_seasons.json";

    public sealed class Season { public int seasonId; public string? seasonSprite; }

    public List<Season> seasonContainerList = new();
    /// <summary>
    /// Elite seasons have a list of their own, so the same season number can have one picture here
    /// and another in seasonContainerList.
    /// </summary>
    public List<Season> eliteSeasonContainerList = new();

    public IReadOnlyList<Season> SeasonContainers => seasonContainerList;
    public IReadOnlyList<Season> EliteSeasonContainers => eliteSeasonContainerList;
}

/// <summary>The clan-versus event's clan colours and the chest of each place.</summary>
public sealed class VersusEventClanColorsConfig
{
    public const string DefaultFile = "views/versus_clan_colours.json";

    public sealed class ClanColour { public int id; public string mainColor = "#FFFFFF"; }

    public List<ClanColour> versusClanColorList = new();

    public IReadOnlyList<ClanColour> VersusClanColorList => versusClanColorList;
}

/// <summary>
/// The chest picture for each place a clan can take in the clan-versus event, matched by clanPlace
/// and not by position in the list.
/// </summary>
public sealed class VersusEventPlaceChestConfig
{
    public const string DefaultFile = "views/versus_place_chests.json";

    public sealed class PlaceChest { public int clanPlace; public string? chestImage; }

    public List<PlaceChest> chestPlaceContainerList = new();

    public IReadOnlyList<PlaceChest> ChestPlaceContainerList => chestPlaceContainerList;
}

/// <summary>The roulette's ticket picture of each season.</summary>
/// <summary>The picture of each roulette reward type on the grid; a type without an entry shows its animated preview.</summary>
public sealed class RouletteGridRewardConfig
{
    public const string DefaultFile = "views/roulette_grid_rewards.json";

    public sealed class Entry { public int rewardType; public string? rewardImage; }

    public List<Entry> rouletteGridRewards = new();

    /// <summary>
    /// A null result is a normal answer here, not an authoring error: it tells the caller to show
    /// the preview. An entry that exists but has no rewardImage is a different case.
    /// </summary>
    public Entry? Find(int rewardType) => rouletteGridRewards.Find(e => e.rewardType == rewardType);
}

/// <summary>The icon of each dice rarity.</summary>
public sealed class DiceViewConfig
{
    public const string DefaultFile = "views/dices.json";

    /// <summary>
    /// These fields begin with a capital, unlike those of most view assets. A file may write
    /// "rarity" all the same, since Newtonsoft falls back to a match that ignores case.
    /// </summary>
    public sealed class Container { public int Rarity; public string? SpriteIcon; }

    public List<Container> dices = new();

    public Container? Find(int rarity) => dices.Find(d => d.Rarity == rarity);
}

/// <summary>
/// The ticket picture of each roulette season, held as a list to be searched by season number; a
/// season without an entry is not checked for on reading.
/// </summary>
public sealed class RouletteTicketsConfig
{
    public const string DefaultFile = "views/roulette_tickets.json";

    public sealed class Ticket { public int season; public string? rewardImage; }

    public List<Ticket> rouletteGridTicketsList = new();

    public IReadOnlyList<Ticket> RouletteGridTicketsList => rouletteGridTicketsList;
}

/// <summary>How the world map shows its places: castles and bosses by race, islands, portals and arenas by id, castles with stages and abyss places by background.</summary>
public sealed class MapEntityViewConfig
{
    public const string DefaultFile = "views/map_entities.json";

    /// <summary>
    /// Shared by castles, bosses and the hell mode, which keep separate lists or a single field, so
    /// one race can look different in each role.
    /// </summary>
    public sealed class RaceViewContainer { public TypesOfRacesOnMap.Type race; public string textColor = "#FFFFFF"; public string? sprite; public string? assetReference; }

    public sealed class IslandViewContainer { public int id; public string textColor = "#FFFFFF"; public string? sprite; public string? assetReference; }

    public sealed class PortalViewContainer { public int id; public string? assetReference; public string? bigBadge; public string? smallBadge; public string? portalIcon; public string textColor = "#FFFFFF"; }

    public sealed class PVPArenaViewContainer { public int id; public string? assetReference; }

    public sealed class CastleWithStagesViewContainer { public int indexBg; public int id; public string? assetReference; }

    public sealed class AbyssViewContainer { public int indexBg; public int id; public string? assetReference; public bool withStages; }

    public List<RaceViewContainer> castleViewContainerList = new();
    public List<RaceViewContainer> bossViewContainerList = new();
    public List<IslandViewContainer> islandViewContainerList = new();
    public List<PortalViewContainer> portalsViewContainerList = new();
    public List<PVPArenaViewContainer> pvpArenaViewContainerList = new();
    public List<CastleWithStagesViewContainer> castleWithStagesViewContainerList = new();
    /// <summary>
    /// A single entry and not a list, created here so that it exists even when the file leaves it
    /// out; its pictures are null then.
    /// </summary>
    public RaceViewContainer hellModeContainer = new();
    public List<AbyssViewContainer> abyssViewContainerList = new();
    public string chestTextColor = "#FFFFFF";

    public IReadOnlyList<RaceViewContainer> CastleViewContainerList => castleViewContainerList;
    public IReadOnlyList<RaceViewContainer> BossViewContainerList => bossViewContainerList;
    public IReadOnlyList<IslandViewContainer> IslandViewContainerList => islandViewContainerList;
    public IReadOnlyList<PortalViewContainer> PortalsViewContainerList => portalsViewContainerList;
    public IReadOnlyList<PVPArenaViewContainer> PVPArenaViewContainerList => pvpArenaViewContainerList;
    public IReadOnlyList<CastleWithStagesViewContainer> CastleWithStagesViewContainerList => castleWithStagesViewContainerList;
    public RaceViewContainer HellModeContainer => hellModeContainer;
    public IReadOnlyList<AbyssViewContainer> AbyssViewContainerList => abyssViewContainerList;
    public string ChestTextColor => chestTextColor;

    /// <summary>
    /// Both keys must match. The same castle id can stand in the list once for each background, so
    /// a search by id alone could return the picture of another background.
    /// </summary>
    public CastleWithStagesViewContainer? FindCastleWithStages(int id, int indexBg) => castleWithStagesViewContainerList.Find(c => c.id == id && c.indexBg == indexBg);
}

/// <summary>The pictures and colours of the meta game's keys: artifact slots and stats, random-artifact rarities, leagues, player statuses and clan-versus places.</summary>
public sealed class ArtifactStatContainer
{
    public const string DefaultFile = "views/artifact_stats.json";

    public sealed class StatContainer { public TypesOfStats statType; public string? statSprite; public string descKey = string.Empty; }

    public List<StatContainer> statContainerList = new();

    public IReadOnlyList<StatContainer> StatContainerList => statContainerList;
}

/// <summary>
/// The look of each artifact slot. It is the one asset here whose completeness is checked on
/// reading, so use its own Load and not ViewAssetFile.Load, which would skip that check.
/// </summary>
public sealed class ArtifactViewConfig
{
    public const string DefaultFile = "views/artifacts.json";

    public sealed class ArtifactContainer { public TypeOfArtifactSlot artifactSlotType; public string? artifactSkeletonData; public string? spriteIcon; }

    public List<ArtifactContainer> artifactContainerList = new();

    public IReadOnlyList<ArtifactContainer> ArtifactContainerList => artifactContainerList;

    /// <summary>Reads the artifact looks; every artifact slot must have its entry.</summary>
    /// <exception cref="ViewDataException">The file is not valid, or a slot has no entry (named).</exception>
    public static ArtifactViewConfig Load(string contentFolder)
    {
        var config = ViewAssetFile.Load<ArtifactViewConfig>(contentFolder, DefaultFile);
        // Runs after deserialization because it needs the full list. If it throws, the config is
        // not returned, so callers of Load do not get an asset with a slot missing.
        config.CheckSlots();
        return config;
    }

    /// <exception cref="ViewDataException">A slot has no entry; the message names it.</exception>
    public void CheckSlots()
    {
        // Goes by the enumeration and not by the file: adding a member to TypeOfArtifactSlot makes
        // the asset fail to load until it has an entry for that slot. Entries listed twice are not
        // an error, and the search for each slot stops at the first.
        foreach (var slot in Enum.GetValues<TypeOfArtifactSlot>())
        {
            if (!artifactContainerList.Exists(c => c.artifactSlotType == slot))
            {
                // Gives the slot's name and its number, written in the invariant culture so that
                // the message does not vary with the machine's settings.
                throw new ViewDataException(DefaultFile, "artifactContainerList", "has no entry for the artifact slot " + slot + " (" + ((int)slot).ToString(System.Globalization.CultureInfo.InvariantCulture) + ")");
            }
        }
    }
}

/// <summary>
/// The background color, picture and name key of each random-artifact rarity, kept as a list in
/// file order.
/// </summary>
public sealed class RandomArtifactConfig
{
    public const string DefaultFile = "views/random_artifacts.json";

    public sealed class RarityContainer { public RarityRandomArtifact rarityRandomArtifact; public string bgColor = "#FFFFFF"; public string? artifactImage; public string rarityLocalKey = string.Empty; }

    public List<RarityContainer> rarityRandomArtifact = new();

    public IReadOnlyList<RarityContainer> RarityRandomArtifact => rarityRandomArtifact;
}

/// <summary>
/// The pictures and colours of each arena league. They are keyed by the PVPArenaLeague member, so
/// the file must write its name and not its number.
/// </summary>
public sealed class PVPArenaConfig
{
    public const string DefaultFile = "views/pvp_arena_leagues.json";

    public sealed class LeagueContainer { public PVPArenaLeague league; public string? iconSprite; public string? chestSprite; public string bgColor = "#FFFFFF"; public string mainColor = "#FFFFFF"; }

    public List<LeagueContainer> leagueContainerList = new();

    public IReadOnlyList<LeagueContainer> LeagueContainerList => leagueContainerList;
}

/// <summary>
/// The colours and icon of each player status. The colours are plain text with white as the initial
/// value, so a key left out of the file shows as white and raises no error.
/// </summary>
public sealed class PlayerStatusConfig
{
    public const string DefaultFile = "views/player_statuses.json";

    public sealed class StatusContainer
    {
        public PlayerStatus status;
        public string bgColor = "#FFFFFF";
        public string wingAndTextColor = "#FFFFFF";
        public string planeProgressColor = "#FFFFFF";
        public string? iconSprite;
        public bool textColorOverride;
        public string textColorToOverride = "#FFFFFF";
        public string currentStatusText = "#FFFFFF";
        public string currentStatusNameText = "#FFFFFF";
        public string leftSideBackgroundColor = "#FFFFFF";
        public string rightSideBackgroundColor = "#FFFFFF";
        public string buttonAndTextButtonColor = "#FFFFFF";
    }

    public List<StatusContainer> playerStatusContainerList = new();

    public IReadOnlyList<StatusContainer> PlayerStatusContainerList => playerStatusContainerList;
}

/// <summary>
/// The map pictures of the clan-versus event, found by three keys together. Abyss entities have a
/// separate list with the same entry type.
/// </summary>
public sealed class VersusEventMapEntityImageConfig
{
    public const string DefaultFile = "views/versus_map_entities.json";

    public sealed class EntityImage { public ClanVersusEntityType entityType; public string? entityImage; public int castleImageSize; public int portalId; }

    public List<EntityImage> entityImageContainerList = new();
    /// <summary>
    /// Find searches either this list or the other one, by its abyss argument, and does not go on
    /// to the second list after a miss. A picture used in both settings must therefore be listed in
    /// both.
    /// </summary>
    public List<EntityImage> entityAbyssImageContainerList = new();

    public IReadOnlyList<EntityImage> EntityImageContainerList => entityImageContainerList;
    public IReadOnlyList<EntityImage> EntityAbyssImageContainerList => entityAbyssImageContainerList;

    /// <summary>The image matching all three keys, or none.</summary>
    public EntityImage? Find(ClanVersusEntityType type, int castleImageSize, int portalId, bool abyss = false) =>
        (abyss ? entityAbyssImageContainerList : entityImageContainerList).Find(e => e.entityType == type && e.castleImageSize == castleImageSize && e.portalId == portalId);
}

/// <summary>The particles road units of each race carry.</summary>
public sealed class EnemyParticleConfig
{
    public const string DefaultFile = "views/enemy_particles.json";

    /// <summary>
    /// Pairs a race with the name of a particle container; the name may be null.
    /// </summary>
    public sealed class RaceContainer { public TypesOfRacesOnMap.Type race; public string? unitParticleContainer; }

    public List<RaceContainer> enemyParticleRaceContainerList = new();

    public IReadOnlyList<RaceContainer> EnemyParticleRaceContainerList => enemyParticleRaceContainerList;
}

/// <summary>The shop animation of each unit.</summary>
public sealed class ShopAnimationConfig
{
    public const string DefaultFile = "views/shop_animations.json";

    public sealed class ShopAnimationContainer { public int unitId; public string? shopAnimationController; }

    public List<ShopAnimationContainer> shopAnimationContainerList = new();

    public IReadOnlyList<ShopAnimationContainer> ShopAnimationContainerList => shopAnimationContainerList;
}

/// <summary>The pictures of each battle pass by its id.</summary>
public sealed class CoreBattlePassViewConfig
{
    public const string DefaultFile = "views/core_battle_passes.json";

    /// <summary>The look of one core pass: the names of its pictures.</summary>
    public sealed class BattlePassContainer : Halvorn.GameCore.Features.BattlePass.IBattlePassMainViewConfig
    {
        public int BattlePassId;
        public string? PointsIcon;
        public string? GameIcon;
        public string? PaidGameIcon;
        public string? Background;

        /// <summary>
        /// The interface asks for properties of type object, while the JSON is read into string
        /// fields of the same names. The explicit implementations join the two, and a field left
        /// out of the file is passed on as null.
        /// </summary>
        object? Halvorn.GameCore.Features.BattlePass.IBattlePassMainViewConfig.PointsIcon => PointsIcon;

        object? Halvorn.GameCore.Features.BattlePass.IBattlePassMainViewConfig.GameIcon => GameIcon;

        object? Halvorn.GameCore.Features.BattlePass.IBattlePassMainViewConfig.PaidGameIcon => PaidGameIcon;

        object? Halvorn.GameCore.Features.BattlePass.IBattlePassMainViewConfig.Background => Background;
    }

    /// <summary>Gives every core pass of <paramref name="feature"/> its look (a pass without an entry keeps none).</summary>
    public void AssignTo(Halvorn.GameCore.Features.BattlePass.BattlePassFeature? feature)
    {
        // Without a feature, or without its instances, an empty dictionary takes their place and
        // the loop does nothing.
        foreach (var (id, instance) in feature?.BattlePassInstances ?? new Dictionary<int, Halvorn.GameCore.Features.BattlePass.IBattlePassInstance>())
        {
            // Assigns the result of the search even when it is null, so a look set earlier is
            // removed from a pass that has no entry. The passes are given the asset's own entry
            // objects, not copies.
            instance.MainViewConfig = battlePassContainerList.Find(c => c.BattlePassId == id);
        }
    }

    public List<BattlePassContainer> battlePassContainerList = new();

    public IReadOnlyList<BattlePassContainer> BattlePassContainerList => battlePassContainerList;
}

/// <summary>The clans' badges.</summary>
public sealed class ClanBadgeViewConfig
{
    public const string DefaultFile = "views/clan_badges.json";

    public List<BundledBadgeConfiguration> badgesConfig = new();

    public IReadOnlyList<BundledBadgeConfiguration> BadgeConfigurations => badgesConfig;
}

/// <summary>
/// The description keys of each skill component by its type's full name: the passive list, then the active one, cached
/// when the asset is read. A name listed twice is an authoring error that stops the read at the second one.
/// </summary>
public sealed class SkillTypeDescriptionConfig
{
    public const string DefaultFile = "views/skill_type_descriptions.json";

    public sealed class SkillDescContainer { public string skillType = string.Empty; public List<string> descKeys = new(); }

    public string passiveSkillFormat = "SKILL_DESC_{0}";
    public string activeSkillFormat = "SKILL_ACTIVE_DESC_{0}";
    public int passiveSkillIndex;
    public int activeSkillIndex;
    public List<SkillDescContainer> passiveSkillDescsList = new();
    public List<SkillDescContainer> activeSkillDescsList = new();

    /// <summary>
    /// Derived from the two lists by UpdateCache and therefore kept out of the JSON. It does not
    /// follow later changes of the lists, and it is empty until UpdateCache has run, so lookups on
    /// an asset that did not come from Load find nothing.
    /// </summary>
    [JsonIgnore]
    private readonly Dictionary<string, SkillDescContainer> skillsCache = new(StringComparer.Ordinal);

    /// <exception cref="ArgumentException">A type name is listed twice.</exception>
    public void UpdateCache()
    {
        // Starting from empty makes repeated calls possible; otherwise the second call would
        // report every name as listed twice.
        skillsCache.Clear();
        // Passive and active skills share one set of names, so a type that stands once in each
        // list is refused just like a repeat within one list.
        foreach (var c in passiveSkillDescsList.Concat(activeSkillDescsList))
        {
            // When this stops at a repeated name, the entries before it are already in the cache.
            // After a failed call the cache is only partly filled and should not be used.
            if (!skillsCache.TryAdd(c.skillType, c))
            {
                throw new ArgumentException(DefaultFile + ": \"" + c.skillType + "\" is listed twice");
            }
        }
    }

    /// <summary>
    /// The full name contains the namespace, so moving a skill class to another namespace loses its
    /// descriptions until the asset is changed.
    /// </summary>
    public IReadOnlyList<string>? GetDescsByType(Type type) => GetDescsByTypeName(type.FullName);

    public IReadOnlyList<string>? GetDescsByType(string? type) => GetDescsByTypeName(type);

    /// <summary>
    /// Tests for null first because a dictionary lookup with a null key would throw. A null result
    /// means the type is not listed, while an empty list means it is listed without keys. The list
    /// returned is the entry's own, not a copy.
    /// </summary>
    public IReadOnlyList<string>? GetDescsByTypeName(string? typeName) =>
        typeName != null && skillsCache.TryGetValue(typeName, out var c) ? c.descKeys : null;

    /// <summary>Reads the asset and builds its cache.</summary>
    public static SkillTypeDescriptionConfig Load(string contentFolder)
    {
        var config = ViewAssetFile.Load<SkillTypeDescriptionConfig>(contentFolder, DefaultFile);
        try
        {
            // Needed before the asset is handed out, as the lookups read the cache alone and not
            // the lists.
            config.UpdateCache();
        }
        catch (ArgumentException e)
        {
            // Converts the error for a repeated name so that callers of Load meet the same
            // exception type as for any other fault in the file.
            throw new ViewDataException(DefaultFile, null, e.Message, e);
        }

        return config;
    }
}
