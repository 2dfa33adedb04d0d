using Halvorn.GameCore.App.Assets;
using Halvorn.Keldmark.View.World.Missile.Effects;
using Halvorn.Kernel.Core.Common;
using R3;

namespace Halvorn.Keldmark.View.World.Missile;

/// <summary>
/// The missile templates by the names the unit view data gives: one flat missile picture each, made by the view and
/// pooled by template. A name the table lacks gets the arrow, and is reported once.
/// </summary>
public static class MissileTemplates
{
    private const string LogTag = "MissileTemplates";
    private static readonly Dictionary<string, MissileLook> Looks = new(StringComparer.Ordinal)
    {
        ["arrow"] = MissileLook.Arrow,
        ["bolt"] = new(MissileShape.Bolt, WorldPalette.StoneDark, Palette.Paper, 20),
        ["ballista_bolt"] = new(MissileShape.Bolt, Palette.Scroll, WorldPalette.StoneDark, 40),
        ["spear"] = new(MissileShape.Spear, Palette.Scroll, WorldPalette.Stone, 34),
        ["stone"] = new(MissileShape.Stone, WorldPalette.Stone, WorldPalette.StoneDark, 22),
        ["bomb"] = new(MissileShape.Bomb, Palette.Ink, Palette.Accent, 24),
        ["magic_orb"] = new(MissileShape.Orb, Color32.FromHex(0x8A5CE0), Color32.FromHex(0xE4D4FF), 22),
        ["arcane_orb"] = new(MissileShape.Orb, Color32.FromHex(0x3FA7D6), Color32.FromHex(0xD8F4FF), 24),
        ["fireball"] = new(MissileShape.Fireball, Color32.FromHex(0xF06A2A), Color32.FromHex(0xFFD27A), 26),
        ["lightning"] = new(MissileShape.Lightning, Color32.FromHex(0x9FE3FF), Palette.Paper, 24),
        ["frost_shard"] = new(MissileShape.Shard, Color32.FromHex(0x8FD8F0), Palette.Paper, 22),
    };

    private static readonly Dictionary<string, IObjectTemplate> Templates = new(StringComparer.Ordinal);
    private static readonly HashSet<string> Reported = new(StringComparer.Ordinal);

    /// <summary>The names with a picture or an effect view of their own.</summary>
    public static IEnumerable<string> Names => Looks.Keys.Concat(EffectViews.All.Select(e => e.Name));

    /// <summary>The look of a template name (the arrow for an unknown one).</summary>
    public static MissileLook LookOf(string? name) => name != null && Looks.TryGetValue(name, out var look) ? look : MissileLook.Arrow;

    /// <summary>
    /// Whether a copy of <paramref name="name"/>'s template is made without drawing from the host's random source: a
    /// missile picture is; an effect view seeds its particles as it is made.
    /// </summary>
    public static bool MadeWithoutDrawing(string? name) => !EffectViews.TryGet(name ?? "arrow", out _);

    /// <summary>The template of <paramref name="name"/>, the same object for the same name (it keys the pool).</summary>
    public static IObjectTemplate Get(string? name)
    {
        var key = name ?? "arrow";
        lock (Templates)
        {
            if (Templates.TryGetValue(key, out var template))
            {
                return template;
            }

            if (EffectViews.TryGet(key, out var effect))
            {
                template = new GameObjectTemplate("effect " + key, effect.Build);
                Templates[key] = template;
                return template;
            }

            if (!Looks.ContainsKey(key) && Reported.Add(key))
            {
                Logger.Warning(LogTag, "no missile picture named \"" + key + "\"; the arrow is drawn");
            }

            template = PictureTemplate(key);
            Templates[key] = template;
            return template;
        }
    }

    // A method of its own: the builder's closure over the name would otherwise be made at the start of every Get,
    // also when the name's template is found (every missile fired).
    private static GameObjectTemplate PictureTemplate(string key)
    {
        var look = LookOf(key);
        return new GameObjectTemplate("missile " + key, parent =>
        {
            var go = new GameObject("missile " + key, parent);
            var view = go.AddComponent<MissileWithParticlesController>();
            view.Look = look;
            view.delayDestroy = 0.4f;
            return go;
        });
    }
}
