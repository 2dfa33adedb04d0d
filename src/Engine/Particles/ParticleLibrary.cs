using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Halvorn.Engine.Particles;

/// <summary>Particle templates by name, read from a JSON list of templates.</summary>
public sealed class ParticleLibrary
{
    private readonly Dictionary<string, ParticleTemplate> templates = new(StringComparer.Ordinal);

    public IEnumerable<string> Names => templates.Keys;

    public void Add(ParticleTemplate template)
    {
        template.Validate();
        templates[template.Name] = template;
    }

    /// <summary>Adds every template of a JSON list; a name given twice replaces the earlier one.</summary>
    public void Load(string jsonList)
    {
        JArray list;
        try { list = JArray.Parse(jsonList); }
        catch (JsonException e) { throw new ParticleTemplateException($"particle templates JSON is not valid: {e.Message}"); }
        foreach (var t in list)
            Add(ParticleTemplate.FromJson(t as JObject ?? throw new ParticleTemplateException("every particle template must be an object")));
    }

    public bool TryGet(string name, out ParticleTemplate template) => templates.TryGetValue(name, out template!);

    public ParticleTemplate Get(string name) =>
        templates.TryGetValue(name, out var t) ? t : throw new KeyNotFoundException($"no particle template '{name}'");
}
