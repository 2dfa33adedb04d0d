/*
 * Counts crafted artifacts whose slot equals the one this quest holds. The constructor draws the
 * slot, UpdateProgress compares each progress report with it, and the description names it. ToJSON
 * and FromJSON carry the slot with the base quest's data, so a loaded quest keeps its slot instead
 * of the new draw.
 */
using Halvorn.GameCore.App.Localization;
using System.Globalization;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.Quests;
/// <summary>Type 3: craft artifacts of one slot, drawn at construction; offered once the forge is unlocked.</summary>
public sealed class CraftArtifactQuest : Quest
{
    private const string artifactTypeDescKey = "ARTIFACT_TYPE_{0}";
    private TypeOfArtifactSlot artifactSlot;

    /// <summary>
    /// The upper bound of Next is exclusive, so the slot is 1 to 5.
    /// </summary>
    public CraftArtifactQuest(QuestBase questBase, GameWorld world, GameConfiguration config, Random rand, IUnitsConfig? unitsConfig)
        : base(questBase, world, config, rand, unitsConfig) => artifactSlot = (TypeOfArtifactSlot)rand.Next(1, 6);

    public override QuestType QuestType => QuestType.CraftArtifact;

    public TypeOfArtifactSlot ArtifactSlot => artifactSlot;

    /// <summary>
    /// False without a city or forge, and while the forge still has an unlock price.
    /// </summary>
    public override bool IsCanGetQuest => State.City?.forge is { } forge && forge.cUnlockPrice == null;

    public override void UpdateProgress(IReadOnlyDictionary<string, object> progress)
    {
        // The key is tested first, so a report without a slot is never read as one.
        if (progress.ContainsKey(artifactTypeKey) && IntOf(progress, artifactTypeKey) == (int)artifactSlot)
        {
            currentProgress++;
            if (questStatus == QuestStatus.InProgress)
            {
                ProgressChanged = true;
            }
        }

        CheckProgressEnd();
    }

    public override void FromJSON(JToken node)
    {
        base.FromJSON(node);
        // Data without the key keeps the slot drawn at construction.
        artifactSlot = (TypeOfArtifactSlot)node.Get("artifact_type").AsInt((int)artifactSlot);
    }

    public override JObject ToJSON()
    {
        var json = base.ToJSON();
        json["artifact_type"] = (int)artifactSlot;
        return json;
    }

    /// <summary>
    /// Slot 3, for example, is named by the text "ARTIFACT_TYPE_3".
    /// </summary>
    protected override string GetDescription(LocalizationTables texts) => Format(Translate(texts, DescriptionKey),
        Translate(texts, string.Format(CultureInfo.InvariantCulture, artifactTypeDescKey, (int)artifactSlot)), Plural(texts, countPluralKey, maxProgress));
}
