/*
 * Turns view JSON into UnitsViewConfig and FloorSkillViewDataConfig, reporting bad data as a
 * ViewDataException that names the file and, where there is one, the record. Load works in a fixed
 * order: figures first, because the serializer resolves figure names against their table, then the
 * default missile and record, then the units, and last the clone chains, which need the full set
 * of units. LoadFloorSkills uses the same helpers with an empty figure table. The nested
 * converters read vectors, floats and figure names for the serializer. The class keeps no state
 * between calls.
 */
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Json;
using Halvorn.Keldmark.Config.Views.Figures;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using Newtonsoft.Json;
using Newtonsoft.Json.Converters;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Views;

/// <summary>
/// Reads the view data files of our JSON format. The unit file is an object with "defaultMissileParameters",
/// "defaultUnitData", "figures" (named procedural figures: "name", "kind", "size", "primary", "secondary",
/// "skinTone" as "#RRGGBB", "weapon", "tempo") and "units" (one record per unit, "id" the unit id). Records name
/// their figures by name, vectors are arrays of numbers, enumerations are names. Unknown keys, unknown figures,
/// skins or particle templates, repeated ids and clone references that loop are refused; nothing is loaded then.
/// </summary>
public static class UnitViewsLoader
{
    /// <summary>Reads <see cref="UnitsViewConfig.DefaultFile"/> of the content folder.</summary>
    public static UnitsViewConfig LoadFile(string contentFolder) =>
        Load(ReadFile(contentFolder, UnitsViewConfig.DefaultFile), UnitsViewConfig.DefaultFile);

    /// <summary>Reads <see cref="FloorSkillViewDataConfig.DefaultFile"/> of the content folder.</summary>
    public static FloorSkillViewDataConfig LoadFloorSkillsFile(string contentFolder) =>
        LoadFloorSkills(ReadFile(contentFolder, FloorSkillViewDataConfig.DefaultFile), FloorSkillViewDataConfig.DefaultFile);

    /// <summary>Reads a unit view file.</summary>
    /// <param name="json">The file's text.</param>
    /// <param name="file">The file's name, which the errors name.</param>
    /// <param name="particleTemplates">The particle template names records may use; the view's effect templates when not given.</param>
    /// <exception cref="ViewDataException">The text is not valid unit view data.</exception>
    public static UnitsViewConfig Load(string json, string file, IReadOnlyCollection<string>? particleTemplates = null)
    {
        // Ordinal comparison makes template names case-sensitive. An empty collection from the
        // caller is not null, so it allows no template at all.
        var known = new HashSet<string>(particleTemplates ?? EffectTemplates.Names, StringComparer.Ordinal);
        var root = Parse(json, file);
        // The root is picked apart by hand, so the serializer's own refusal of unknown members
        // does not reach it.
        CheckKeys(root, file, null, "defaultMissileParameters", "defaultUnitData", "figures", "units");

        var figures = new Dictionary<string, FigureAsset>(StringComparer.Ordinal);
        foreach (var entry in ArrayOf(root, "figures", file))
        {
            var figure = ReadFigure(entry, file);
            // TryAdd keeps the first figure and returns false on a repeat, so a second use of a
            // name stops the load instead of replacing the earlier figure.
            if (!figures.TryAdd(figure.Name, figure))
            {
                throw new ViewDataException(file, "figure \"" + figure.Name + "\"", "the name is used twice");
            }
        }

        // The table must be complete by now: the serializer's figure converter looks names up in
        // it while the records below are read.
        var serializer = Serializer(figures);
        // The pattern fails for a null or a list as well as for an absent key, so all three end in
        // the same error.
        var defaultMissile = root["defaultMissileParameters"] is JObject missile
            ? Read<MissileParameters>(missile, serializer, file, "defaultMissileParameters")
            : throw new ViewDataException(file, null, "\"defaultMissileParameters\" is missing (an object)");
        if (!defaultMissile.HasMissileObject)
        {
            throw new ViewDataException(file, "defaultMissileParameters", "the last-resort missile needs a \"missileTemplate\"");
        }

        var defaultData = root["defaultUnitData"] is JObject defaultObject
            ? Read<UnitViewData>(defaultObject, serializer, file, "defaultUnitData")
            : throw new ViewDataException(file, null, "\"defaultUnitData\" is missing (an object)");
        // The default record never enters byId and so is not covered by CheckCloneChain; its clone
        // reference is ruled out here instead.
        if (defaultData.cloneId != -1)
        {
            throw new ViewDataException(file, "defaultUnitData", "the default record cannot be a clone");
        }

        CheckRecord(defaultData, file, "defaultUnitData", known);

        var records = new List<UnitViewData>();
        var byId = new Dictionary<int, UnitViewData>();
        foreach (var entry in ArrayOf(root, "units", file))
        {
            // records.Count is the zero-based index of the current entry, since each earlier one
            // was either added or ended the load. With two units read, a bad third is reported as
            // units[2].
            if (entry is not JObject obj)
            {
                throw new ViewDataException(file, "units[" + records.Count + "]", "a unit view record is an object");
            }

            // Both "id": "12" and "id": 12 are accepted. Any other token type gives null, which
            // TryParseId refuses.
            var idText = obj["id"]?.Type is JTokenType.String or JTokenType.Integer ? obj["id"]!.ToString() : null;
            if (!UnitViewData.TryParseId(idText, out var id))
            {
                throw new ViewDataException(file, "units[" + records.Count + "]", "\"id\" must be the unit id as decimal integer text, not " + (obj["id"]?.ToString(Formatting.None) ?? "nothing"));
            }

            var name = "unit " + id;
            var record = Read<UnitViewData>(obj, serializer, file, name);
            // Rewrites the id in plain form, so that "007" or "+7" becomes "7" and the record's
            // text agrees with its key in byId.
            record.id = id.ToString(CultureInfo.InvariantCulture);
            // Repeats are judged by the parsed number, so "7" and "07" count as the same unit.
            if (!byId.TryAdd(id, record))
            {
                throw new ViewDataException(file, name, "the unit has a second view record");
            }

            CheckRecord(record, file, name, known);
            records.Add(record);
        }

        // A clone may name a unit that is listed later, so chains are followed only after byId
        // holds all the units.
        foreach (var record in records)
        {
            CheckCloneChain(record, byId, file);
        }

        var config = new UnitsViewConfig(defaultMissile, defaultData, figures.Values);
        foreach (var record in records)
        {
            // IntId cannot fail here, because the id text was rewritten from a parsed number. The
            // container repeats cloneId, so it can be read without loading the record.
            config.listObject.Add(new UnitViewDataContainer(record.IntId, record.cloneId, UnitViewDataReference.Of(record)));
        }

        return config;
    }

    /// <summary>Reads a floor-skill view file: an object with a "data" list of records keyed by "skillType".</summary>
    /// <exception cref="ViewDataException">The text is not valid floor-skill view data.</exception>
    public static FloorSkillViewDataConfig LoadFloorSkills(string json, string file, IReadOnlyCollection<string>? particleTemplates = null)
    {
        var known = new HashSet<string>(particleTemplates ?? EffectTemplates.Names, StringComparer.Ordinal);
        var root = Parse(json, file);
        CheckKeys(root, file, null, "data");
        // With no figures in the table, a figure name in a floor-skill record is refused as
        // unknown.
        var serializer = Serializer(new Dictionary<string, FigureAsset>());
        var config = new FloorSkillViewDataConfig();
        var seen = new HashSet<ActiveSkillsList.Skills>();
        foreach (var entry in ArrayOf(root, "data", file))
        {
            // The label is worked out before the type check so that even an entry that is not an
            // object can be named; a bare number in first place becomes "floor skill data[0]".
            var name = "floor skill " + ((entry is JObject o ? o["skillType"]?.ToString() : null) ?? "data[" + config.data.Count + "]");
            if (entry is not JObject obj)
            {
                throw new ViewDataException(file, name, "a floor-skill view record is an object");
            }

            var record = Read<FloorSkillViewData>(obj, serializer, file, name);
            // None is tested first and so never enters seen; Add returns false for a skill already
            // read. The message then tells the two cases apart.
            if (record.skillType == ActiveSkillsList.Skills.None || !seen.Add(record.skillType))
            {
                throw new ViewDataException(file, name, record.skillType == ActiveSkillsList.Skills.None ? "\"skillType\" names no skill" : "the skill has a second view record");
            }

            // Absent blocks put null into the list, which CheckParticles passes over.
            var particles = new List<string?> { record.targetParticlesParameters?.targetParticles };
            AddParticles(particles, record.activeSkillParameters);
            CheckParticles(particles, known, file, name);
            config.data.Add(record);
        }

        return config;
    }

    /// <summary>
    /// Errors carry the relative name rather than the combined path, and keep the original
    /// exception as their inner one.
    /// </summary>
    private static string ReadFile(string contentFolder, string relative)
    {
        var path = Path.Combine(contentFolder, relative);
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ViewDataException(relative, null, "cannot be read: " + e.Message, e);
        }
    }

    private static JObject Parse(string json, string file)
    {
        try
        {
            // JToken.Parse also accepts a list or a bare value, so a well-formed text such as [1]
            // passes the parser and is refused by the cast, with its own message.
            return JToken.Parse(json) as JObject ?? throw new ViewDataException(file, null, "the file must hold one JSON object");
        }
        catch (JsonException e)
        {
            throw new ViewDataException(file, null, "not valid JSON: " + e.Message, e);
        }
    }

    /// <summary>
    /// An absent key, a null and a value of another kind give the same error. An empty list is
    /// accepted, and the caller's loop then does nothing.
    /// </summary>
    private static JArray ArrayOf(JObject root, string key, string file) =>
        root[key] as JArray ?? throw new ViewDataException(file, null, "\"" + key + "\" is missing (a list)");

    /// <summary>
    /// The match is exact, so "Units" is unknown where "units" is expected. A null record means the
    /// error concerns the file as a whole.
    /// </summary>
    private static void CheckKeys(JObject obj, string file, string? record, params string[] keys)
    {
        foreach (var property in obj.Properties())
        {
            if (Array.IndexOf(keys, property.Name) < 0)
            {
                throw new ViewDataException(file, record, "unknown key \"" + property.Name + "\" (known: " + string.Join(", ", keys) + ")");
            }
        }
    }

    /// <summary>
    /// Brings the serializer's failures into one exception type that names the record.
    /// JsonException covers what the converters below throw themselves.
    /// </summary>
    private static T Read<T>(JObject obj, JsonSerializer serializer, string file, string record)
        where T : class
    {
        try
        {
            return obj.ToObject<T>(serializer) ?? throw new ViewDataException(file, record, "the record is empty");
        }
        catch (JsonException e)
        {
            throw new ViewDataException(file, record, e.Message, e);
        }
        catch (FormatException e)
        {
            throw new ViewDataException(file, record, e.Message, e);
        }
    }

    private static JsonSerializer Serializer(IReadOnlyDictionary<string, FigureAsset> figures)
    {
        // An unknown key is an error, while a null member is skipped and keeps the field's
        // default, so "cloneId": null leaves -1. Enumerations must be given by name, not by
        // number. No two of the converters claim the same type, so their order does not matter.
        var settings = new JsonSerializerSettings
        {
            MissingMemberHandling = MissingMemberHandling.Error,
            NullValueHandling = NullValueHandling.Ignore,
            Culture = CultureInfo.InvariantCulture,
            FloatParseHandling = FloatParseHandling.Double,
            ContractResolver = JsonContracts.Resolver,
            Converters =
            {
                new StringEnumConverter { AllowIntegerValues = false },
                new FloatRangeConverter(),
                new VectorConverter(),
                new FigureReferenceConverter(figures),
            },
        };
        // Create, unlike CreateDefault, ignores global JsonConvert default settings, so the rules
        // above hold whatever the rest of the program configures.
        return JsonSerializer.Create(settings);
    }

    private static FigureAsset ReadFigure(JToken entry, string file)
    {
        // A name that is absent or not text becomes empty here and is refused just below; it is
        // read first because the error label needs it.
        var name = entry is JObject o && o["name"]?.Type == JTokenType.String ? o["name"]!.ToString() : "";
        var record = "figure \"" + name + "\"";
        if (entry is not JObject obj || name.Length == 0)
        {
            throw new ViewDataException(file, record, "a figure is an object with a \"name\"");
        }

        CheckKeys(obj, file, record, "name", "kind", "size", "primary", "secondary", "skinTone", "weapon", "tempo");
        var style = new FigureStyle();
        try
        {
            // The case must match exactly. An unknown name throws ArgumentException, which the
            // catch below turns into a ViewDataException for this figure.
            var kind = Enum.Parse<FigureKind>(obj["kind"]?.ToString() ?? throw new FormatException("\"kind\" is missing"), ignoreCase: false);
            // Only a key that is left out takes a default: the new FigureStyle's own value, or
            // FigureWeapon.Default for the weapon. An explicit null is a token, not an absent key,
            // and is refused as a bad value.
            style = style with
            {
                Size = obj["size"]?.Value<float>() ?? style.Size,
                Primary = Colour(obj["primary"], style.Primary),
                Secondary = Colour(obj["secondary"], style.Secondary),
                SkinTone = Colour(obj["skinTone"], style.SkinTone),
                Weapon = obj["weapon"] is { } weapon ? Enum.Parse<FigureWeapon>(weapon.ToString(), ignoreCase: false) : FigureWeapon.Default,
                Tempo = obj["tempo"]?.Value<float>() ?? style.Tempo,
            };
            // Written as !(x > 0) because comparisons with NaN are false, so NaN is refused too,
            // where x <= 0 would let it pass. IsFinite stops infinity, which a number such as 1e60
            // becomes as a 32-bit float.
            if (!(style.Size > 0f) || !float.IsFinite(style.Size) || !(style.Tempo > 0f) || !float.IsFinite(style.Tempo))
            {
                throw new FormatException("\"size\" and \"tempo\" must be above 0");
            }

            return new FigureAsset(name, kind, style);
        }
        catch (Exception e) when (e is FormatException or ArgumentException or InvalidCastException)
        {
            throw new ViewDataException(file, record, e.Message, e);
        }
    }

    /// <summary>
    /// Throws FormatException on bad text and leaves it to ReadFigure to add the file and figure.
    /// </summary>
    private static Color32 Colour(JToken? token, Color32 fallback)
    {
        if (token == null)
        {
            return fallback;
        }

        var text = token.Type == JTokenType.String ? token.ToString() : "";
        // The length of 7 fixes six digits after the #, and AllowHexSpecifier permits no sign,
        // spaces or 0x. "#FF8000" is parsed from "FF8000" and gives 16744448.
        if (text.Length != 7 || text[0] != '#' || !uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var rgb))
        {
            throw new FormatException("a colour is \"#RRGGBB\", not " + token.ToString(Formatting.None));
        }

        return Color32.FromHex(rgb);
    }

    /// <summary>
    /// Checks what the serializer cannot: empty list entries, skin names, the animation count and
    /// particle names. It runs on the default record as well as on each unit.
    /// </summary>
    private static void CheckRecord(UnitViewData record, string file, string name, HashSet<string> known)
    {
        // Ignoring nulls applies to members, not to list items, so a null inside a list survives
        // reading. It must be caught before the skin loop below uses the entries.
        if (record.skins.Any(s => s == null) || record.missiles.randomMissiles.Any(m => m == null)
            || record.activeSkillParameters is { } active && (active.randomMissiles.Any(m => m == null) || active.additionalParticlesParameters.Any(p => p == null)))
        {
            throw new ViewDataException(file, name, "a list holds an empty entry");
        }

        foreach (var skin in record.skins)
        {
            // Skin names are compared with the figures' skins only when the record names a
            // skeleton figure of its own.
            if (record.skeletonDataAsset != null && !FigureAsset.SkinNames.Contains(skin.skin))
            {
                throw new ViewDataException(file, name, "skin \"" + skin.skin + "\" is not a skin of the figures (" + string.Join(", ", FigureAsset.SkinNames) + ")");
            }
        }

        // The field's default is 1, so leaving the key out passes; only an explicit 0 or negative
        // number fails.
        if (record.attackAnimationAmount < 1)
        {
            throw new ViewDataException(file, name, "\"attackAnimationAmount\" must be 1 or more");
        }

        // Each ?. yields null for a block that is left out. A new particle field has to be added
        // here, or in AddParticles, for its name to be checked.
        var particles = new List<string?>
        {
            record.deathAnimationParameters?.deathParticles?.particles,
            record.particles.shotParticlesParameters?.shotParticles,
            record.particles.lostInvisibilityParticlesParameters?.particles,
            record.particles.undergroundParticlesParameters?.particles,
            record.particles.targetParticlesParameters?.targetParticles,
            record.particles.attackedUnitParticlesParameters?.targetParticles,
        };
        AddParticles(particles, record.activeSkillParameters);
        CheckParticles(particles, known, file, name);
    }

    /// <summary>
    /// Appends to the caller's list in place; unit records and floor skills both use it, so their
    /// active skills are checked alike.
    /// </summary>
    private static void AddParticles(List<string?> particles, ActiveSkillParameters? active)
    {
        if (active == null)
        {
            return;
        }

        particles.Add(active.shotParticles?.shotParticles);
    }

    private static void CheckParticles(List<string?> particles, HashSet<string> known, string file, string name)
    {
        foreach (var particle in particles)
        {
            // Null means no particles were named and is accepted. The known names are sorted for
            // the message because a HashSet promises no order.
            if (particle != null && !known.Contains(particle))
            {
                throw new ViewDataException(file, name, "unknown particle template \"" + particle + "\" (known: " + string.Join(", ", known.Order(StringComparer.Ordinal)) + ")");
            }
        }
    }

    /// <summary>
    /// Follows cloneId from one unit until it reaches -1 or an id without a record, which ends the
    /// walk without an error. No id may appear twice, so the walk takes no more steps than there
    /// are units.
    /// </summary>
    private static void CheckCloneChain(UnitViewData start, Dictionary<int, UnitViewData> byId, string file)
    {
        var chain = new List<int> { start.IntId };
        var current = start;
        while (current.cloneId != -1 && byId.TryGetValue(current.cloneId, out var next))
        {
            chain.Add(next.IntId);
            // IndexOf finds the first position of the id just added, which differs from the last
            // position only on a repeat. With 1 cloning 2, 2 cloning 3 and 3 cloning 2, the chain
            // is 1, 2, 3, 2: IndexOf gives 1, not 3, and the load stops.
            if (chain.IndexOf(next.IntId) != chain.Count - 1)
            {
                throw new ViewDataException(file, "unit " + start.IntId, "clone references loop: " + string.Join(" -> ", chain));
            }

            current = next;
        }
    }

    /// <summary>2D and 3D vectors as arrays of numbers.</summary>
    private sealed class VectorConverter : JsonConverter
    {
        /// <summary>
        /// The array type is claimed as a whole, so its items are read by ReadJson itself and not
        /// one by one through the serializer.
        /// </summary>
        public override bool CanConvert(Type objectType) =>
            objectType == typeof(Vector2) || objectType == typeof(Vector3) || objectType == typeof(Vector2[]);

        public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
        {
            // Load consumes the whole value, nested lists included, and leaves the reader at its
            // end, where the serializer expects a converter to stop.
            var token = JToken.Load(reader);
            if (objectType == typeof(Vector2[]))
            {
                if (token is not JArray list)
                {
                    throw new JsonSerializationException("expected a list of [x, y] at " + token.Path);
                }

                // ToArray runs the lazy Select at once, so a bad item fails here; an empty list
                // gives an empty array.
                return list.Select(item => ToVector2(Numbers(item, 2))).ToArray();
            }

            // The array case has returned already, so a type other than Vector2 can only be
            // Vector3.
            var numbers = Numbers(token, objectType == typeof(Vector2) ? 2 : 3);
            return objectType == typeof(Vector2) ? ToVector2(numbers) : new Vector3(numbers[0], numbers[1], numbers[2]);
        }

        public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) =>
            throw new NotSupportedException("view data is only read");

        private static Vector2 ToVector2(float[] n) => new(n[0], n[1]);

        private static float[] Numbers(JToken token, int count)
        {
            // The count must match exactly: [1, 2, 3] is refused for a Vector2 rather than cut
            // short, and numbers written as text are refused too.
            if (token is JArray array && array.Count == count && array.All(t => t.Type is JTokenType.Integer or JTokenType.Float))
            {
                return array.Select(t => t.Value<float>()).ToArray();
            }

            throw new JsonSerializationException("expected " + count + " numbers, not " + token.ToString(Formatting.None) + " at " + token.Path);
        }
    }

    /// <summary>A 32-bit float field: a number beyond its range (it would read as infinite) is refused naming the key.</summary>
    private sealed class FloatRangeConverter : JsonConverter
    {
        public override bool CanConvert(Type objectType) => objectType == typeof(float);

        public override object ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
        {
            // Numbers written as text are accepted as well, and the invariant culture reads "1.5"
            // the same on any machine. Other tokens, such as true, are refused.
            var value = reader.TokenType is JsonToken.Integer or JsonToken.Float or JsonToken.String
                ? Convert.ToDouble(reader.Value, CultureInfo.InvariantCulture)
                : throw new JsonSerializationException("\"" + reader.Path + "\" must be a number");
            var single = (float)value;
            // The cast does not throw on overflow but gives infinity: 1e39 is finite as a double
            // and infinite as a float. The second test limits the error to numbers that were
            // finite before the cast.
            if (float.IsInfinity(single) && !double.IsInfinity(value))
            {
                throw new JsonSerializationException("\"" + reader.Path + "\" is " + value.ToString("R", CultureInfo.InvariantCulture)
                    + ", out of the range of a 32-bit float");
            }

            return single;
        }

        public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) =>
            throw new NotSupportedException("view data is only read");
    }

    /// <summary>A figure named in a record, resolved in the file's figure table.</summary>
    private sealed class FigureReferenceConverter(IReadOnlyDictionary<string, FigureAsset> figures) : JsonConverter
    {
        public override bool CanConvert(Type objectType) => objectType == typeof(FigureAsset);

        public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
        {
            // The token is loaded whole before its type is checked, so the error can give its
            // path.
            var token = JToken.Load(reader);
            if (token.Type != JTokenType.String)
            {
                throw new JsonSerializationException("a figure is named by text at " + token.Path);
            }

            var name = token.ToString();
            // Returns the table's own entry, so records naming the same figure get the same one.
            // The name's case must match, as the table compares ordinally.
            return figures.TryGetValue(name, out var figure)
                ? figure
                : throw new JsonSerializationException("unknown figure \"" + name + "\" at " + token.Path);
        }

        public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) =>
            throw new NotSupportedException("view data is only read");
    }
}
