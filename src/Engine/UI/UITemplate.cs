/*
 * Records what an object tree should look like and replays that record on each Instantiate. The
 * fluent methods and FromJson fill the same fields and step lists, so one build path serves both.
 * Build creates a node, sets its rectangle, runs its component steps and recurses into the
 * children, while work that needs the finished tree goes into a shared queue that Instantiate runs
 * last. JSON names are checked while reading; property values are converted and "@" paths resolved
 * only when an instance is built.
 */
using System.Numerics;
using System.Reflection;
using Newtonsoft.Json.Linq;

namespace Halvorn.Engine.UI;

/// <summary>
/// A reusable declaration of an interface object tree (a screen, a cell, a button): each node's rectangle,
/// components with their settings, and children. Declared in code with the fluent methods or read from
/// JSON, and instantiated under a parent as many times as needed. Steps given to <see cref="OnBuilt"/> run
/// after the whole tree exists, so they can wire references between nodes.
/// </summary>
public sealed class UITemplate : IObjectTemplate
{
    /// <summary>
    /// Run in the order added on every build, before the node's children exist; anything that looks
    /// for a child belongs in afterBuild instead.
    /// </summary>
    private readonly List<Action<GameObject>> steps = new();
    private readonly List<Action<GameObject>> afterBuild = new();
    private readonly List<UITemplate> children = new();
    private Vector2? anchorMin, anchorMax, pivot, sizeDelta, anchoredPosition;
    private Vector4? stretch;
    private Vector3? scale;
    private bool active = true;

    public UITemplate(string name) { this.name = name; }

    public string name { get; }
    public IReadOnlyList<UITemplate> ChildTemplates => children;

    private UITemplate Anchors(Vector2 min, Vector2 max) { anchorMin = min; anchorMax = max; return this; }
    private UITemplate Pivot(Vector2 p) { pivot = p; return this; }
    public UITemplate Size(float width, float height) { sizeDelta = new Vector2(width, height); return this; }
    public UITemplate Position(float x, float y) { anchoredPosition = new Vector2(x, y); return this; }
    public UITemplate Scale(float s) { scale = new Vector3(s, s, 1f); return this; }
    /// <summary>Stretches over the parent with insets left, bottom, right, top.</summary>
    public UITemplate Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0) { stretch = new Vector4(left, bottom, right, top); return this; }
    public UITemplate Active(bool value) { active = value; return this; }

    /// <summary>Adds a component, then runs <paramref name="setup"/> on it.</summary>
    public UITemplate With<T>(Action<T>? setup = null) where T : Component, new()
    {
        steps.Add(go =>
        {
            // Takes a component the node already has, so a second With of the same type adds
            // settings to the first one and makes no duplicate.
            var c = go.GetComponent<T>() ?? go.AddComponent<T>();
            setup?.Invoke(c);
        });
        return this;
    }

    /// <summary>Runs a step on the node's object once the whole tree exists.</summary>
    public UITemplate OnBuilt(Action<GameObject> step) { afterBuild.Add(step); return this; }

    /// <summary>
    /// Keeps the child by reference, so later changes to it show in the next instance, and one
    /// template may serve several parents. A template must not contain itself, or Build would
    /// recurse without end.
    /// </summary>
    public UITemplate Child(UITemplate child) { children.Add(child); return this; }

    public UITemplate Children(params UITemplate[] list) { children.AddRange(list); return this; }

    /// <summary>Builds the tree under <paramref name="parent"/> (or at the scene root) and returns its root.</summary>
    public GameObject Instantiate(Transform? parent = null)
    {
        // One queue for the whole tree, filled from the leaves up: a child's late steps come
        // before its parent's. For a root R with an inactive child C the order is C's steps, C
        // switched off, R's steps, R switched off.
        var late = new List<(GameObject, Action<GameObject>)>();
        var root = Build(parent, late);
        foreach (var (go, step) in late) step(go);
        if (!active) root.SetActive(false);
        return root;
    }

    /// <summary>Builds the tree and returns the component of type T on its root.</summary>
    public T Instantiate<T>(Transform? parent = null) where T : class =>
        Instantiate(parent).GetComponent<T>() ?? throw new InvalidOperationException($"template '{name}' has no {typeof(T).Name} on its root");

    private GameObject Build(Transform? parent, List<(GameObject, Action<GameObject>)> late)
    {
        var go = new UIObject(name, parent);
        var rt = go.rectTransform;
        if (anchorMin != null) rt.anchorMin = anchorMin.Value;
        if (anchorMax != null) rt.anchorMax = anchorMax.Value;
        if (pivot != null) rt.pivot = pivot.Value;
        // Comes after the anchors and pivot and before size and position, so an explicitly
        // declared size or position is written last and has the final word over the insets.
        if (stretch != null) { var s = stretch.Value; rt.Stretch(s.X, s.Y, s.Z, s.W); }
        if (sizeDelta != null) rt.sizeDelta = sizeDelta.Value;
        if (anchoredPosition != null) rt.anchoredPosition = anchoredPosition.Value;
        if (scale != null) rt.localScale = scale.Value;
        foreach (var step in steps) step(go);
        foreach (var c in children)
        {
            var child = c.Build(rt, late);
            // Queued behind the child's own late steps, so those run before it is switched off.
            // The parent does this because Instantiate handles the flag of the root itself.
            if (!c.active) late.Add((child, static g => g.SetActive(false)));
        }
        foreach (var step in afterBuild) late.Add((go, step));
        return go;
    }

    // ---- JSON ----

    private static readonly Dictionary<string, Type> ComponentTypes = new(StringComparer.Ordinal);

    /// <summary>
    /// Keys are the bare class names compared with case, so "Image" is found in JSON and "image" is
    /// not. A component class missing here cannot be used from JSON, though With still accepts it.
    /// </summary>
    static UITemplate()
    {
        foreach (var t in new[]
        {
            typeof(Image), typeof(RawImage), typeof(Text), typeof(TouchBlocker), typeof(Button), typeof(Toggle), typeof(ToggleGroup),
            typeof(Slider), typeof(Scrollbar), typeof(ScrollRect), typeof(InputField), typeof(Dropdown), typeof(CanvasGroup),
            typeof(RectMask2D), typeof(LayoutElement), typeof(ContentSizeFitter), typeof(HorizontalLayoutGroup),
            typeof(VerticalLayoutGroup), typeof(GridLayoutGroup), typeof(AspectRatioFitter), typeof(Canvas), typeof(CanvasScaler), typeof(GraphicRaycaster),
            typeof(CutoutGraphic), typeof(WorldCanvasRenderer),
        }) ComponentTypes[t.Name] = t;
    }

    /// <summary>
    /// Reads a template: { "name", "anchorMin": [x, y], "anchorMax", "pivot", "size", "position", "stretch":
    /// [l, b, r, t], "scale", "active", "components": [{ "type": "Image", "color": "#RRGGBB", ... }], "children": [...] }.
    /// A property value "@path" names a node of the instantiated tree ("@" the node itself, "@/a/b" from the root,
    /// "@a/b" from the node) and is set once the tree exists. Unknown types and properties are errors.
    /// </summary>
    public static UITemplate FromJson(string json)
    {
        JObject o;
        try { o = JObject.Parse(json); }
        catch (Newtonsoft.Json.JsonException e) { throw new FormatException($"template JSON is not valid: {e.Message}", e); }
        return FromJson(o, "");
    }

    private static UITemplate FromJson(JObject o, string where)
    {
        var name = (string?)o["name"] ?? "Node";
        var here = where.Length == 0 ? name : where + "/" + name;
        var t = new UITemplate(name);
        foreach (var p in o.Properties())
        {
            switch (p.Name)
            {
                case "name": break;
                case "anchorMin": t.anchorMin = Vec2(p.Value, here); break;
                case "anchorMax": t.anchorMax = Vec2(p.Value, here); break;
                case "anchor": t.anchorMin = t.anchorMax = Vec2(p.Value, here); break;
                case "pivot": t.pivot = Vec2(p.Value, here); break;
                case "size": t.sizeDelta = Vec2(p.Value, here); break;
                case "position": t.anchoredPosition = Vec2(p.Value, here); break;
                case "scale": { float s = p.Value.Value<float>(); t.scale = new Vector3(s, s, 1); break; }
                case "stretch":
                {
                    // Anything other than an array, such as true, and an empty array both mean
                    // zero insets; a filled array must have exactly four numbers.
                    var a = p.Value as JArray;
                    t.stretch = a == null || a.Count == 0 ? Vector4.Zero
                        : a.Count == 4 ? new Vector4((float)a[0], (float)a[1], (float)a[2], (float)a[3])
                        : throw new FormatException($"{here}: stretch needs [left, bottom, right, top]");
                    break;
                }
                case "active": t.active = p.Value.Value<bool>(); break;
                case "components":
                    foreach (var c in (JArray)p.Value) t.AddJsonComponent((JObject)c, here);
                    break;
                case "children":
                    foreach (var c in (JArray)p.Value) t.children.Add(FromJson((JObject)c, here));
                    break;
                default: throw new FormatException($"{here}: unknown template key '{p.Name}'");
            }
        }
        return t;
    }

    /// <summary>
    /// Turns one JSON component into a step that finds or adds it and sets its plain values, plus a
    /// late step for "@" references. Type and property names are looked up now, so a misspelling
    /// fails in FromJson, before any object exists.
    /// </summary>
    private void AddJsonComponent(JObject c, string where)
    {
        var typeName = (string?)c["type"] ?? throw new FormatException($"{where}: a component needs a \"type\"");
        Type type;
        lock (ComponentTypes)
            type = ComponentTypes.GetValueOrDefault(typeName) ?? throw new FormatException($"{where}: unknown component type '{typeName}'");
        var values = new List<(MemberInfo member, JToken value)>();
        foreach (var p in c.Properties())
        {
            if (p.Name == "type") continue;
            var member = (MemberInfo?)type.GetProperty(p.Name, BindingFlags.Public | BindingFlags.Instance)
                ?? type.GetField(p.Name, BindingFlags.Public | BindingFlags.Instance)
                ?? throw new FormatException($"{where}: {typeName} has no property '{p.Name}'");
            values.Add((member, p.Value));
        }
        // Found by name alone, so GameObject must keep a single public overload of each; a second
        // would make GetMethod throw AmbiguousMatchException. Binding the type here spares each
        // instance that work.
        var add = typeof(GameObject).GetMethod(nameof(GameObject.AddComponent))!.MakeGenericMethod(type);
        var get = typeof(GameObject).GetMethod(nameof(GameObject.GetComponent))!.MakeGenericMethod(type);
        steps.Add(go =>
        {
            var comp = get.Invoke(go, null) ?? add.Invoke(go, null)!;
            foreach (var (member, value) in values)
            {
                if (value.Type == JTokenType.String && ((string)value!).StartsWith('@')) continue;
                SetMember(comp, member, Convert(value, MemberType(member), where));
            }
        });
        var refs = values.Where(v => v.value.Type == JTokenType.String && ((string)v.value!).StartsWith('@')).ToList();
        if (refs.Count > 0)
            afterBuild.Add(go =>
            {
                var comp = get.Invoke(go, null)!;
                foreach (var (member, value) in refs)
                {
                    // Dropping the "@" leaves "" for the node itself, "/a/b" for a path from the
                    // root and "a/b" for one from the node.
                    var target = ResolvePath(go, ((string)value!).Substring(1))
                        ?? throw new FormatException($"{where}: no node '{value}' for {typeName}.{member.Name}");
                    var mt = MemberType(member);
                    // The member's type picks what is taken from the target: the object, its
                    // transform when that fits (a Transform or RectTransform member), or else its
                    // component of that type, as for a Toggle's graphic.
                    object? resolved = mt == typeof(GameObject) ? target
                        : mt.IsAssignableFrom(target.transform.GetType()) ? target.transform
                        : typeof(GameObject).GetMethod(nameof(GameObject.GetComponent))!.MakeGenericMethod(mt).Invoke(target, null);
                    if (resolved == null) throw new FormatException($"{where}: node '{value}' has no {mt.Name} for {typeName}.{member.Name}");
                    SetMember(comp, member, resolved);
                }
            });
    }

    private static GameObject? ResolvePath(GameObject from, string path)
    {
        var t = from.transform;
        if (path.StartsWith('/')) { t = t.root; path = path.Substring(1); }
        if (path.Length == 0) return t.gameObject;
        foreach (var part in path.Split('/'))
        {
            // Climbs one level, so "../Label" can name a sibling; climbing above the top gives
            // null, which the caller reports as a missing node.
            if (part == "..") { t = t.parent; if (t == null) return null; continue; }
            t = t.Find(part);
            if (t == null) return null;
        }
        return t.gameObject;
    }

    private static Type MemberType(MemberInfo m) => m is PropertyInfo p ? p.PropertyType : ((FieldInfo)m).FieldType;

    private static void SetMember(object target, MemberInfo m, object? value)
    {
        if (m is PropertyInfo p)
        {
            // Read-only properties pass the name check in FromJson, so they are caught only here,
            // when an instance is built.
            if (!p.CanWrite) throw new FormatException($"property '{p.Name}' cannot be set");
            p.SetValue(target, value);
        }
        else ((FieldInfo)m).SetValue(target, value);
    }

    /// <summary>
    /// Handles by hand the engine types written as arrays or colour strings, and enums by exact
    /// name, and leaves the rest to Json.NET. A nullable type is unwrapped first, so a float? is
    /// converted as float.
    /// </summary>
    private static object? Convert(JToken v, Type type, string where)
    {
        var t = Nullable.GetUnderlyingType(type) ?? type;
        try
        {
            if (t == typeof(Vector2)) return Vec2(v, where);
            if (t == typeof(Vector3)) { var a = (JArray)v; return new Vector3((float)a[0], (float)a[1], a.Count > 2 ? (float)a[2] : 0f); }
            if (t == typeof(Vector4)) { var a = (JArray)v; return new Vector4((float)a[0], (float)a[1], (float)a[2], (float)a[3]); }
            if (t == typeof(Color) || t == typeof(Color32))
            {
                Color c;
                if (v.Type == JTokenType.String) { if (!Color.TryParseHtml((string)v!, out c)) throw new FormatException($"'{v}' is not a colour"); }
                else { var a = (JArray)v; c = new Color((float)a[0], (float)a[1], (float)a[2], a.Count > 3 ? (float)a[3] : 1f); }
                return t == typeof(Color) ? c : (Color32)c;
            }
            if (t == typeof(RectOffset)) { var a = (JArray)v; return new RectOffset((int)a[0], (int)a[1], (int)a[2], (int)a[3]); }
            if (t.IsEnum) return Enum.Parse(t, (string)v!, ignoreCase: false);
            return v.ToObject(t);
        }
        catch (Exception e) when (e is not FormatException)
        {
            // Adds the node's path and the value to errors from casts, enum names or short arrays:
            // [1] for a Vector3 fails on its second index and ends here. A FormatException passes
            // unchanged.
            throw new FormatException($"{where}: value {v.ToString(Newtonsoft.Json.Formatting.None)} does not fit {t.Name}: {e.Message}", e);
        }
    }

    private static Vector2 Vec2(JToken v, string where)
    {
        if (v is JArray a && a.Count == 2) return new Vector2((float)a[0], (float)a[1]);
        throw new FormatException($"{where}: expected [x, y], got {v.ToString(Newtonsoft.Json.Formatting.None)}");
    }
}
