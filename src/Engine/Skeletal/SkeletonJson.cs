/*
 * Converts skeletons between JSON text and SkeletonData. Reading parses the text into a JObject,
 * feeds each section to a SkeletonDataBuilder and lets its Build check the names that sections use
 * of one another. Small helpers check the shape of lists, objects, names and numbers on the way,
 * and supply defaults for what is left out. Writing walks the finished data and omits many values
 * that equal those defaults, so a default changed in the reader must be changed in the writer too.
 */
using System.Globalization;
using System.Numerics;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Halvorn.Engine.Skeletal;

/// <summary>
/// Reads and writes skeleton data as JSON:
/// <code>
/// { "name": "archer",
///   "bones": [ { "name": "root" }, { "name": "hip", "parent": "root", "x": 0, "y": 10, "rotation": 0, "scaleX": 1, "scaleY": 1, "length": 8 } ],
///   "slots": [ { "name": "body", "bone": "hip", "color": "#FFFFFF", "attachment": "body" } ],
///   "skins": { "default": { "body": { "body": { "type": "box", "x": 0, "y": 6, "width": 10, "height": 14, "rotation": 0, "color": "#C04040" } } } },
///   "events": { "shot": { "int": 0, "float": 0, "string": null } },
///   "animations": { "attack": { "duration": 0.6,
///       "bones": { "hip": { "rotate": [ { "time": 0, "angle": 0, "curve": "smooth" }, { "time": 0.3, "angle": -20 } ],
///                           "translate": [ { "time": 0, "x": 0, "y": 0 } ], "scale": [ { "time": 0, "x": 1, "y": 1 } ] } },
///       "slots": { "body": { "color": [ { "time": 0, "color": "#FFFFFFFF" } ], "attachment": [ { "time": 0.2, "name": null } ] } },
///       "events": [ { "time": 0.3, "name": "shot" } ] } } }
/// </code>
/// Attachment types: "box" (x, y, width, height, rotation), "circle" (x, y, radius), "polygon" (vertices: x, y pairs)
/// "sprite" (image, x, y, width, height, rotation) and "point" (x, y, rotation: a marked place, not drawn). Curves: "linear" (default), "stepped", "smooth". Colours are
/// "#RRGGBB" or "#RRGGBBAA". Bone rotation, translation and scale keys are relative to the setup pose.
/// </summary>
public static class SkeletonJson
{
    /// <summary>
    /// Works in two stages, parsing and then converting, so that malformed text and well-formed
    /// text with bad values get different messages. Both end in SkeletonDataException, which is
    /// what callers need to catch for bad content.
    /// </summary>
    public static SkeletonData Read(string json)
    {
        JObject root;
        try
        {
            // By default Json.NET turns strings that look like dates into date values; switching
            // that off keeps such a name or image exactly as written.
            using var reader = new JsonTextReader(new StringReader(json)) { DateParseHandling = DateParseHandling.None };
            root = JObject.Load(reader);
        }
        catch (JsonException e) { throw new SkeletonDataException($"skeleton JSON is not valid: {e.Message}"); }
        // The casts from JSON tokens throw these general exceptions, for example FormatException
        // when "x" is "abc". A SkeletonDataException from the helpers or the builder isn't in the
        // filter and passes through with its own message.
        try { return Read(root); }
        catch (Exception e) when (e is InvalidCastException or FormatException or ArgumentException or OverflowException)
        {
            throw new SkeletonDataException($"skeleton JSON has a value of the wrong kind: {e.Message}");
        }
    }

    /// <summary>
    /// Sections are taken in this fixed order whatever their order in the text. Within "bones" the
    /// order of the list does count, since the builder wants a parent before its children.
    /// </summary>
    private static SkeletonData Read(JObject root)
    {
        var b = new SkeletonDataBuilder((string?)root["name"] ?? "skeleton");
        foreach (var t in Array(root, "bones"))
        {
            var o = Obj(t, "bone");
            b.Bone(Name(o, "bone"), (string?)o["parent"], F(o, "x"), F(o, "y"), F(o, "rotation"), F(o, "scaleX", 1), F(o, "scaleY", 1), F(o, "length"));
        }
        foreach (var t in Array(root, "slots"))
        {
            var o = Obj(t, "slot");
            b.Slot(Name(o, "slot"), Req(o, "bone", "slot"), Color(o["color"]), (string?)o["attachment"]);
        }
        // Three levels of names lead to an attachment: skin, slot, then attachment. The innermost
        // key becomes the attachment's name, which is what a slot's "attachment" refers to.
        if (root["skins"] is JObject skins)
        {
            foreach (var skin in skins.Properties())
            {
                var sk = b.Skin(skin.Name);
                foreach (var slot in Obj(skin.Value, "skin").Properties())
                    foreach (var att in Obj(slot.Value, "skin slot").Properties())
                        sk.Add(slot.Name, ReadAttachment(att.Name, Obj(att.Value, "attachment")));
            }
        }
        if (root["events"] is JObject events)
        {
            foreach (var ev in events.Properties())
            {
                // An event without an object for its value, such as "shot": null, is still
                // declared, with zeros and no string.
                var o = ev.Value as JObject;
                b.Event(ev.Name, o == null ? 0 : (int)(o["int"] ?? 0), o == null ? 0 : F(o, "float"), (string?)o?["string"]);
            }
        }
        if (root["animations"] is JObject anims)
        {
            foreach (var an in anims.Properties())
            {
                var o = Obj(an.Value, "animation");
                // Duration may be left out: it starts at 0 and the builder stretches it to the
                // last key.
                var a = b.Animation(an.Name, F(o, "duration"));
                if (o["bones"] is JObject bones)
                {
                    foreach (var bone in bones.Properties())
                    {
                        var bo = Obj(bone.Value, "bone timelines");
                        // Missing values fall back to what leaves the setup pose unchanged: 0 for
                        // angle and translation, 1 for scale. A scale key with only "x": 2
                        // therefore gives (2, 1).
                        foreach (var k in Keys(bo, "rotate")) a.Rotate(bone.Name, F(k, "time"), F(k, "angle"), Curve(k));
                        foreach (var k in Keys(bo, "translate")) a.Translate(bone.Name, F(k, "time"), F(k, "x"), F(k, "y"), Curve(k));
                        foreach (var k in Keys(bo, "scale")) a.Scale(bone.Name, F(k, "time"), F(k, "x", 1), F(k, "y", 1), Curve(k));
                    }
                }
                if (o["slots"] is JObject slots)
                {
                    foreach (var slot in slots.Properties())
                    {
                        var so = Obj(slot.Value, "slot timelines");
                        foreach (var k in Keys(so, "color")) a.Color(slot.Name, F(k, "time"), Color(k["color"]), Curve(k));
                        // Attachment keys take no curve. A null or absent name is passed on as
                        // null, which is a valid key and not an error.
                        foreach (var k in Keys(so, "attachment")) a.Attachment(slot.Name, F(k, "time"), (string?)k["name"]);
                    }
                }
                foreach (var k in Keys(o, "events"))
                {
                    var name = Req(k, "name", "event key");
                    // Values the key leaves out go on as null and not as zero, so a key that says
                    // 0 can be told from one that says nothing.
                    a.Event(F(k, "time"), name, k["int"] is { } i ? (int)i : null, k["float"] is { } f ? (float)f : null,
                        k["string"] is JValue { Type: JTokenType.String } s ? (string?)s : null);
                }
            }
        }
        // References between sections, such as a slot's bone or an animation's event, are checked
        // only here, once everything has been declared.
        return b.Build();
    }

    /// <summary>
    /// Reads the same fields for every type, and those that the type doesn't use are simply 0 or
    /// null when absent. Without a "type" the attachment is a box.
    /// </summary>
    private static Attachment ReadAttachment(string name, JObject o)
    {
        var type = (string?)o["type"] ?? "box";
        var kind = type switch
        {
            "box" => AttachmentKind.Box,
            "circle" => AttachmentKind.Circle,
            "polygon" => AttachmentKind.Polygon,
            "sprite" => AttachmentKind.Sprite,
            "point" => AttachmentKind.Point,
            _ => throw new SkeletonDataException($"attachment '{name}' has an unknown type '{type}'"),
        };
        var a = Attachment.Create(name, kind);
        {
            a.X = F(o, "x"); a.Y = F(o, "y"); a.Rotation = F(o, "rotation"); a.Width = F(o, "width"); a.Height = F(o, "height");
            a.Radius = F(o, "radius"); a.Image = (string?)o["image"]; a.Color = Color(o["color"]);
        }
        if (kind == AttachmentKind.Polygon)
        {
            var v = o["vertices"] as JArray ?? throw new SkeletonDataException($"polygon '{name}' needs vertices");
            // Only converts the numbers; the builder checks that they form pairs and that the
            // corner count is in range.
            a.Vertices = v.Select(x => (float)x).ToArray();
        }
        return a;
    }

    /// <summary>
    /// An absent key counts as an empty list, but an explicit null is a token of its own and throws
    /// like any other value that isn't a list.
    /// </summary>
    private static IEnumerable<JToken> Array(JObject o, string key) =>
        o[key] switch
        {
            null => Enumerable.Empty<JToken>(),
            JArray a => a,
            _ => throw new SkeletonDataException($"\"{key}\" must be a list"),
        };

    /// <summary>
    /// Evaluated lazily, so a key that isn't an object throws only when the loop reaches it, after
    /// earlier keys have gone to the builder. The message reads like "a rotate key must be an
    /// object".
    /// </summary>
    private static IEnumerable<JObject> Keys(JObject o, string key) => Array(o, key).Select(t => Obj(t, key + " key"));

    private static JObject Obj(JToken t, string what) => t as JObject ?? throw new SkeletonDataException($"a {what} must be an object");

    private static string Name(JObject o, string what) => Req(o, "name", what);

    /// <summary>
    /// An empty string is refused just like a missing one, so names that pass through here have at
    /// least one character.
    /// </summary>
    private static string Req(JObject o, string key, string what) =>
        (string?)o[key] is { Length: > 0 } s ? s : throw new SkeletonDataException($"a {what} needs \"{key}\"");

    /// <summary>
    /// An explicit null gives the fallback, the same as an absent key.
    /// </summary>
    private static float F(JObject o, string key, float fallback = 0f)
    {
        var t = o[key];
        if (t == null || t.Type == JTokenType.Null) return fallback;
        float v = (float)t;
        // Json.NET accepts NaN and Infinity as numbers, and a value such as 1e300 overflows to
        // infinity as a float; either would spread through every transform computed from it.
        if (!float.IsFinite(v)) throw new SkeletonDataException($"\"{key}\" must be a finite number");
        return v;
    }

    /// <summary>
    /// Matching is case-sensitive and in lower case, which is how Write puts the curve names out.
    /// </summary>
    private static CurveKind Curve(JObject k) => (string?)k["curve"] switch
    {
        null or "linear" => CurveKind.Linear,
        "stepped" => CurveKind.Stepped,
        "smooth" => CurveKind.Smooth,
        var s => throw new SkeletonDataException($"unknown curve '{s}'"),
    };

    /// <summary>
    /// No colour or a null one means opaque white; text that can't be parsed throws instead of
    /// falling back.
    /// </summary>
    private static Vector4 Color(JToken? t)
    {
        if (t == null || t.Type == JTokenType.Null) return Vector4.One;
        var s = (string?)t ?? "";
        return ParseColor(s) ?? throw new SkeletonDataException($"'{s}' is not a colour (#RRGGBB or #RRGGBBAA)");
    }

    /// <summary>
    /// Returns null for text that isn't a colour and leaves the error to the caller. The leading #
    /// is optional. "#C04040" parses to 0xC04040, becomes 0xC04040FF with full alpha, and gives
    /// about (0.753, 0.251, 0.251, 1).
    /// </summary>
    public static Vector4? ParseColor(string s)
    {
        var span = s.AsSpan();
        if (span.Length > 0 && span[0] == '#') span = span[1..];
        if (span.Length != 6 && span.Length != 8) return null;
        if (!uint.TryParse(span, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v)) return null;
        // Shifting six digits up by one byte puts red in the top byte, as with eight digits, so
        // one unpacking serves both forms.
        if (span.Length == 6) v = (v << 8) | 0xFF;
        return new Vector4((v >> 24) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
    }

    /// <summary>
    /// Writes all eight digits, alpha included. Rounding brings back the byte that ParseColor
    /// divided by 255: 0.753 times 255 is about 192, or C0. Components outside 0 to 1 are clamped,
    /// so a brighter colour doesn't survive a round trip.
    /// </summary>
    private static string FormatColor(Vector4 c)
    {
        static int B(float f) => Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
        return string.Create(CultureInfo.InvariantCulture, $"#{B(c.X):X2}{B(c.Y):X2}{B(c.Z):X2}{B(c.W):X2}");
    }

    /// <summary>Writes the data in the format <see cref="Read(string)"/> reads.</summary>
    public static string Write(SkeletonData data, bool indented = false)
    {
        var root = new JObject { ["name"] = data.Name };
        var bones = new JArray();
        // Keeps the order of the data, in which parents precede children, because Read depends on
        // it.
        foreach (var bd in data.Bones)
        {
            var o = new JObject { ["name"] = bd.Name };
            if (bd.Parent != null) o["parent"] = bd.Parent.Name;
            Put(o, "x", bd.X); Put(o, "y", bd.Y); Put(o, "rotation", bd.Rotation);
            // The 1 given for the scales is the value to leave out and has to match the fallback
            // that Read uses for them.
            Put(o, "scaleX", bd.ScaleX, 1); Put(o, "scaleY", bd.ScaleY, 1); Put(o, "length", bd.Length);
            bones.Add(o);
        }
        root["bones"] = bones;
        var slots = new JArray();
        foreach (var sd in data.Slots)
        {
            var o = new JObject { ["name"] = sd.Name, ["bone"] = sd.Bone.Name };
            if (sd.Color != Vector4.One) o["color"] = FormatColor(sd.Color);
            if (sd.AttachmentName != null) o["attachment"] = sd.AttachmentName;
            slots.Add(o);
        }
        root["slots"] = slots;
        var skins = new JObject();
        foreach (var skin in data.Skins)
        {
            var so = new JObject();
            // Sorting by slot index makes the slots come out in skeleton order, whatever order the
            // skin lists its entries in.
            foreach (var (slot, name, a) in skin.Entries.OrderBy(e => e.slot))
            {
                var slotName = data.Slots[slot].Name;
                // The slot's object is made at its first attachment and reused for the next, so
                // several attachments of one slot share it.
                if (so[slotName] is not JObject sl) so[slotName] = sl = new JObject();
                sl[name] = WriteAttachment(a);
            }
            // A skin without attachments is written as an empty object, which is enough for Read
            // to declare it again.
            skins[skin.Name] = so;
        }
        root["skins"] = skins;
        var events = new JObject();
        foreach (var e in data.Events)
        {
            // An event with only default values becomes an empty object, as its name alone
            // declares it.
            var o = new JObject();
            if (e.Int != 0) o["int"] = e.Int;
            if (e.Float != 0) o["float"] = e.Float;
            if (e.String != null) o["string"] = e.String;
            events[e.Name] = o;
        }
        root["events"] = events;
        var anims = new JObject();
        foreach (var an in data.Animations)
        {
            var o = new JObject { ["duration"] = an.Duration };
            var bo = new JObject();
            var so = new JObject();
            foreach (var tl in an.Timelines)
            {
                // Target is an index whose meaning depends on the property: into the bones for
                // these three, into the slots for the others. A new bone property must be added
                // here, or its target would be looked up among the slots.
                bool isBone = tl.Property is TimelineProperty.Rotate or TimelineProperty.Translate or TimelineProperty.Scale;
                var owner = isBone ? bo : so;
                var targetName = isBone ? data.Bones[tl.Target].Name : data.Slots[tl.Target].Name;
                if (owner[targetName] is not JObject to) owner[targetName] = to = new JObject();
                var keys = new JArray();
                for (int i = 0; i < tl.Times.Length; i++)
                {
                    var k = new JObject { ["time"] = tl.Times[i] };
                    switch (tl)
                    {
                        case RotateTimeline r: k["angle"] = r.Angles[i]; break;
                        // Values holds two numbers for each key, so key 3 has its x at index 6 and
                        // its y at index 7.
                        case TranslateTimeline t: k["x"] = t.Values[2 * i]; k["y"] = t.Values[2 * i + 1]; break;
                        case ScaleTimeline s: k["x"] = s.Values[2 * i]; k["y"] = s.Values[2 * i + 1]; break;
                        case ColorTimeline c: k["color"] = FormatColor(c.Colors[i]); break;
                        case AttachmentTimeline a: k["name"] = a.Names[i]; break;
                    }
                    // Linear is left out because Read assumes it.
                    if (tl is not AttachmentTimeline && tl.Curves[i] != CurveKind.Linear) k["curve"] = tl.Curves[i].ToString().ToLowerInvariant();
                    keys.Add(k);
                }
                // The lower-case name of the enum member is the JSON key, and Read looks for
                // literal keys such as "rotate", so renaming a member changes the format.
                to[tl.Property.ToString().ToLowerInvariant()] = keys;
            }
            // Empty groups are left out; Read treats an absent group as having no timelines.
            if (bo.Count > 0) o["bones"] = bo;
            if (so.Count > 0) o["slots"] = so;
            if (an.Events.Count > 0)
            {
                var ev = new JArray();
                foreach (var e in an.Events)
                {
                    var k = new JObject { ["time"] = e.Time, ["name"] = e.Name };
                    // Only what differs from the event's declaration is written: with "int"
                    // declared as 2, a key that fires 2 omits it and one that fires 5 writes it.
                    if (e.Int != e.Data.Int) k["int"] = e.Int;
                    if (e.Float != e.Data.Float) k["float"] = e.Float;
                    if (e.String != e.Data.String) k["string"] = e.String;
                    ev.Add(k);
                }
                o["events"] = ev;
            }
            anims[an.Name] = o;
        }
        root["animations"] = anims;
        return root.ToString(indented ? Formatting.Indented : Formatting.None);
    }

    /// <summary>
    /// Writes just the fields that the kind uses, so a circle's width or a polygon's rotation isn't
    /// kept. The default case serves boxes and sprites.
    /// </summary>
    private static JObject WriteAttachment(Attachment a)
    {
        var o = new JObject { ["type"] = a.Kind.ToString().ToLowerInvariant() };
        Put(o, "x", a.X); Put(o, "y", a.Y);
        switch (a.Kind)
        {
            case AttachmentKind.Circle: o["radius"] = a.Radius; break;
            case AttachmentKind.Point: Put(o, "rotation", a.Rotation); break;
            case AttachmentKind.Polygon: o["vertices"] = new JArray(a.Vertices.Cast<object>().ToArray()); break;
            default:
                o["width"] = a.Width; o["height"] = a.Height; Put(o, "rotation", a.Rotation);
                if (a.Image != null) o["image"] = a.Image;
                break;
        }
        if (a.Color != Vector4.One) o["color"] = FormatColor(a.Color);
        return o;
    }

    /// <summary>
    /// Leaves out a value exactly equal to skip, which must be the fallback that F uses for the
    /// same key; otherwise the value would change when read back.
    /// </summary>
    private static void Put(JObject o, string key, float v, float skip = 0f)
    {
        if (v != skip) o[key] = v;
    }
}
