using System.Numerics;
using Halvorn.Engine.Skeletal;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Halvorn.Engine.Particles;

/// <summary>
/// The data of one particle effect, read from JSON (every field optional; unknown fields are refused):
/// <code>
/// { "name": "sparks", "duration": 1, "loop": false, "startDelay": 0, "maxParticles": 64,
///   "rate": 0, "bursts": [ { "time": 0, "count": 20, "cycles": 1, "interval": 0.1 } ],
///   "lifetime": [0.3, 0.6], "speed": [40, 90], "size": [2, 4], "rotation": [0, 360], "angularVelocity": [0, 0],
///   "gravity": [0, -120], "drag": 0, "direction": 90, "spread": 360,
///   "shape": "circle", "radius": 4, "length": 0, "shapeAngle": 0, "radial": true,
///   "startColor": "#FFFFFF", "colorOverLife": [ [0, "#FFE08AFF"], [1, "#FF602000"] ], "sizeOverLife": [ [0, 1], [1, 0.2] ],
///   "look": "spark", "simulationSpeed": 1, "worldSpace": true, "playOnEnable": true, "children": [ { ... } ] }
/// </code>
/// Ranges are a number or [min, max]; space is y up, angles in degrees counter-clockwise (90 is up).
/// </summary>
public sealed class ParticleTemplate
{
    public string Name = "particles";
    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration = 1f;
    public bool Loop = true;
    public float StartDelay;
    public int MaxParticles = 100;
    /// <summary>Particles a second while emitting.</summary>
    public float Rate = 10f;
    public List<ParticleBurst> Bursts = new();
    public ParticleRange Lifetime = new(1f, 1f);
    public ParticleRange Speed = new(20f, 20f);
    public ParticleRange Size = new(4f, 4f);
    public ParticleRange Rotation;
    public ParticleRange AngularVelocity;
    public Vector2 Gravity;
    /// <summary>Share of the speed lost per second (0 keeps it).</summary>
    public float Drag;
    public float Direction = 90f;
    /// <summary>Width of the cone of directions around <see cref="Direction"/>, degrees.</summary>
    public float Spread;
    public EmitterShape Shape = EmitterShape.Point;
    public float Radius;
    public float Length;
    /// <summary>Turn of an edge shape, degrees.</summary>
    public float ShapeAngle;
    /// <summary>Shoot outwards from the shape's centre instead of along <see cref="Direction"/>.</summary>
    public bool Radial;
    public Vector4 StartColor = Vector4.One;
    /// <summary>Colour keys over the particle's life (0..1), multiplied with the start colour; empty keeps it.</summary>
    public List<(float t, Vector4 color)> ColorOverLife = new();
    /// <summary>Size factor keys over the particle's life (0..1); empty keeps 1.</summary>
    public List<(float t, float value)> SizeOverLife = new();
    public ParticleLook Look = ParticleLook.Circle;
    public float SimulationSpeed = 1f;
    /// <summary>Particles stay where they were emitted when the emitter moves.</summary>
    public bool WorldSpace = true;
    public bool PlayOnEnable = true;
    public List<ParticleTemplate> Children = new();

    public ParticleTemplate Clone()
    {
        var c = (ParticleTemplate)MemberwiseClone();
        c.Bursts = Bursts.Select(b => new ParticleBurst { Time = b.Time, Count = b.Count, Cycles = b.Cycles, Interval = b.Interval }).ToList();
        c.ColorOverLife = new(ColorOverLife);
        c.SizeOverLife = new(SizeOverLife);
        c.Children = Children.Select(x => x.Clone()).ToList();
        return c;
    }

    /// <summary>Throws <see cref="ParticleTemplateException"/> naming the first bad value.</summary>
    public void Validate()
    {
        void Need(bool ok, string what) { if (!ok) throw new ParticleTemplateException($"particle template '{Name}': {what}"); }
        Need(Duration > 0f && float.IsFinite(Duration), "duration must be above 0");
        Need(MaxParticles is > 0 and <= 10000, "maxParticles must be 1 to 10000");
        Need(Rate >= 0f && float.IsFinite(Rate), "rate must be 0 or more");
        Need(Lifetime.Min > 0f && Lifetime.Max >= Lifetime.Min, "lifetime must be above 0 and in order");
        Need(Size.Min >= 0f && Size.Max >= Size.Min, "size must be 0 or more and in order");
        Need(Speed.Max >= Speed.Min, "speed must be in order");
        Need(SimulationSpeed >= 0f && float.IsFinite(SimulationSpeed), "simulationSpeed must be 0 or more");
        Need(StartDelay >= 0f, "startDelay must be 0 or more");
        foreach (var b in Bursts) Need(b.Count >= 0 && b.Cycles >= 1 && b.Interval > 0f && b.Time >= 0f, "a burst needs count >= 0, cycles >= 1, interval > 0 and time >= 0");
        foreach (var c in Children) c.Validate();
    }

    // ---- JSON ----

    public static ParticleTemplate FromJson(string json)
    {
        JObject o;
        try
        {
            using var reader = new JsonTextReader(new StringReader(json)) { DateParseHandling = DateParseHandling.None };
            o = JObject.Load(reader);
        }
        catch (JsonException e) { throw new ParticleTemplateException($"particle template JSON is not valid: {e.Message}"); }
        return FromJson(o);
    }

    public static ParticleTemplate FromJson(JObject o)
    {
        var t = new ParticleTemplate();
        try
        {
            foreach (var p in o.Properties()) t.Read(p.Name, p.Value);
        }
        catch (Exception e) when (e is InvalidCastException or FormatException or ArgumentException or OverflowException)
        {
            throw new ParticleTemplateException($"particle template '{t.Name}' has a value of the wrong kind: {e.Message}");
        }
        t.Validate();
        return t;
    }

    private void Read(string key, JToken v)
    {
        switch (key)
        {
            case "name": Name = (string?)v ?? Name; break;
            case "duration": Duration = (float)v; break;
            case "loop": Loop = (bool)v; break;
            case "startDelay": StartDelay = (float)v; break;
            case "maxParticles": MaxParticles = (int)v; break;
            case "rate": Rate = (float)v; break;
            case "bursts":
                Bursts = ((JArray)v).Select(b => new ParticleBurst
                {
                    Time = (float?)b["time"] ?? 0f, Count = (int?)b["count"] ?? 0,
                    Cycles = (int?)b["cycles"] ?? 1, Interval = (float?)b["interval"] ?? 0.1f,
                }).ToList();
                break;
            case "lifetime": Lifetime = Range(v); break;
            case "speed": Speed = Range(v); break;
            case "size": Size = Range(v); break;
            case "rotation": Rotation = Range(v); break;
            case "angularVelocity": AngularVelocity = Range(v); break;
            case "gravity": Gravity = new Vector2((float)v[0]!, (float)v[1]!); break;
            case "drag": Drag = (float)v; break;
            case "direction": Direction = (float)v; break;
            case "spread": Spread = (float)v; break;
            case "shape": Shape = Enum<EmitterShape>(v); break;
            case "radius": Radius = (float)v; break;
            case "length": Length = (float)v; break;
            case "shapeAngle": ShapeAngle = (float)v; break;
            case "radial": Radial = (bool)v; break;
            case "startColor": StartColor = Colour(v); break;
            case "colorOverLife": ColorOverLife = ((JArray)v).Select(k => ((float)k[0]!, Colour(k[1]!))).ToList(); break;
            case "sizeOverLife": SizeOverLife = ((JArray)v).Select(k => ((float)k[0]!, (float)k[1]!)).ToList(); break;
            case "look": Look = Enum<ParticleLook>(v); break;
            case "simulationSpeed": SimulationSpeed = (float)v; break;
            case "worldSpace": WorldSpace = (bool)v; break;
            case "playOnEnable": PlayOnEnable = (bool)v; break;
            case "children": Children = ((JArray)v).Select(c => FromJson((JObject)c)).ToList(); break;
            default: throw new ParticleTemplateException($"particle template '{Name}' has an unknown field \"{key}\"");
        }
    }

    private static ParticleRange Range(JToken v) =>
        v is JArray a ? new ParticleRange((float)a[0], (float)a[1]) : new ParticleRange((float)v, (float)v);

    private static Vector4 Colour(JToken v) => SkeletonJson.ParseColor((string?)v ?? "")
        ?? throw new ParticleTemplateException($"'{v}' is not a colour (#RRGGBB or #RRGGBBAA)");

    private static T Enum<T>(JToken v) where T : struct, Enum
    {
        var s = (string?)v ?? "";
        return System.Enum.TryParse<T>(s, ignoreCase: true, out var r) && !int.TryParse(s, out _) ? r
            : throw new ParticleTemplateException($"'{s}' is not one of {string.Join(", ", System.Enum.GetNames<T>()).ToLowerInvariant()}");
    }
}
