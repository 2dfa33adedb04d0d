using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.City;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Artifacts;
using R3;

namespace Halvorn.Keldmark.UI.City;

/// <summary>
/// The city's statue wearing the player's equipped artifacts: each artifact slot dresses its body parts in the
/// artifact's skin, and an empty slot leaves them bare. It follows the artifact manager's slots (on every change of the
/// artifact list and every forge update); once given a fixed set (<see cref="SetCustomArtifacts"/>, a profile's statue)
/// it shows that set for good.
/// </summary>
public sealed class StatueArtifactsController : IDisposable
{
    /// <summary>The statue's body parts, each worn by one artifact slot.</summary>
    public enum StatuePart { Head, Main, LeftMain, RightMain, LeftArm, RightArm, Neck }

    /// <summary>The slots in the order they are dressed, with the parts each dresses.</summary>
    private static readonly IReadOnlyList<(TypeOfArtifactSlot Slot, StatuePart[] Parts)> SlotParts =
    [
        (TypeOfArtifactSlot.Helmet, [StatuePart.Head]),
        (TypeOfArtifactSlot.Breastplate, [StatuePart.Main, StatuePart.LeftMain, StatuePart.RightMain]),
        (TypeOfArtifactSlot.LeftArm, [StatuePart.LeftArm]),
        (TypeOfArtifactSlot.RightArm, [StatuePart.RightArm]),
        (TypeOfArtifactSlot.Medalion, [StatuePart.Neck]),
    ];

    private readonly ArtifactSetViewConfig? setsViewConfig;
    private readonly string?[] skins = new string?[Enum.GetValues<StatuePart>().Length];
    private readonly int[] rarities = new int[Enum.GetValues<StatuePart>().Length];
    private readonly bool[] inSet = new bool[Enum.GetValues<StatuePart>().Length];
    private readonly CompositeDisposable subscriptions = new();
    private ArtifactManager? artifactManager;

    public StatueArtifactsController(ArtifactSetViewConfig? setsViewConfig) => this.setsViewConfig = setsViewConfig;

    /// <summary>The statue shows a fixed set and no longer follows the player's artifacts.</summary>
    public bool CustomArtifacts { get; private set; }

    /// <summary>Raised when the statue's dress changed.</summary>
    public event Action? Changed;

    /// <summary>Follows the player's artifacts: now, on every change of the artifact list and on every forge update.</summary>
    public void Bind(GameWorld world, Observable<R3.Unit> viewUpdates, ArtifactManager? artifacts)
    {
        artifactManager = artifacts;
        var forgeUpdates = world.GetFilter<EcsFilter<Game.Components.Forge, UpdateInfo>>();
        viewUpdates.Subscribe((self: this, forgeUpdates), static (_, s) =>
        {
            for (var i = s.forgeUpdates.GetEntitiesCount(); i > 0; i--)
            {
                s.self.CheckArtifactsOnStatue();
            }
        }).AddTo(subscriptions);
        artifactManager?.OnArifactListUpdated.Subscribe(this, static (_, self) => self.CheckArtifactsOnStatue()).AddTo(subscriptions);
        CheckArtifactsOnStatue();
    }

    /// <summary>Dresses the statue in the player's equipped artifacts; nothing once it shows a fixed set.</summary>
    private void CheckArtifactsOnStatue()
    {
        if (CustomArtifacts || artifactManager == null)
        {
            return;
        }

        Apply(slot => artifactManager.SlotArtifacts.TryGetValue(slot, out var artifact) ? artifact : null);
    }

    /// <summary>Shows <paramref name="artifactList"/> from now on (a slot it lacks is bare), whatever the player wears.</summary>
    public void SetCustomArtifacts(IReadOnlyDictionary<TypeOfArtifactSlot, Artifact> artifactList)
    {
        CustomArtifacts = true;
        Apply(slot => artifactList.TryGetValue(slot, out var artifact) ? artifact : null);
    }

    /// <summary>An artifact's skin: its set's skin in a set, else "level-rarity" with the level capped (the artifacts' one rule).</summary>
    private string GetArtifactSkin(Artifact artifact) => ArtifactViewInfo.GetSkinName(setsViewConfig, artifact);

    /// <summary>The skin a part wears; none: the part is bare (hidden).</summary>
    public string? SkinOf(StatuePart part) => skins[(int)part];

    public bool Shown(StatuePart part) => skins[(int)part] != null;

    /// <summary>The rarity of the artifact a part wears (0 for a bare part).</summary>
    public int RarityOf(StatuePart part) => rarities[(int)part];

    /// <summary>Whether a part wears a set's skin.</summary>
    public bool WearsSet(StatuePart part) => inSet[(int)part];

    private void Apply(Func<TypeOfArtifactSlot, Artifact?> artifactOf)
    {
        var changed = false;
        foreach (var (slot, parts) in SlotParts)
        {
            var artifact = artifactOf(slot);
            var skin = artifact != null ? GetArtifactSkin(artifact) : null;
            foreach (var part in parts)
            {
                changed |= skins[(int)part] != skin;
                skins[(int)part] = skin;
                rarities[(int)part] = artifact?.rarity ?? 0;
                inSet[(int)part] = artifact?.setBase != null;
            }
        }

        if (changed)
        {
            Changed?.Invoke();
        }
    }

    public void Dispose() => subscriptions.Dispose();
}
