using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Upgrade;

namespace Halvorn.Keldmark.UI.Artifacts;

/// <summary>One artifact: its slot name and description, level, rarity stars and picture.</summary>
public class ArtifactInfoController : Behaviour
{
    public const string LevelKeyFormat = "LIBRARY_ITEM_LEVEL";

    /// <summary>The level's short form, for a card too small for the whole word in every language.</summary>
    public const string ShortLevelKeyFormat = "ARTIFACT_CARD_LEVEL_SHORT";
    public const string ArtifactSlotDescriptionKeyFormat = "STATUE_ARTIFACT_DESC_{0}";
    public const string TypeKeyFormat = "TYPE_OF_ARTIFACT_{0}";
    private const string UnknownLevelText = "?";

    public Text? nameText, levelText;

    /// <summary>The format the level is written in (<see cref="LevelKeyFormat"/> or its short form).</summary>
    public string LevelKey { get; set; } = LevelKeyFormat;
    public GameObject? starContainer;
    public Image? firstStar, secondStar, thirdStar;
    public FlatDrawingGraphic? picture;
    public readonly ArtifactPicture pictureState = new();

    protected ArtifactViewInfo? artifactInfo;
    protected GameWorld? world;

    public ArtifactViewInfo? ArtifactInfo => artifactInfo;

    /// <summary>The tables the card writes its slot name and level in, handed by its maker or, at the latest, by whoever fills it.</summary>
    public LocalizationTables? Texts { get; set; }

    /// <summary>The artifact last drawn.</summary>
    public Artifact? Shown => artifactInfo?.Artifact;

    public virtual void SetData(ArtifactViewInfo info, GameWorld? gameWorld)
    {
        artifactInfo = info;
        world = gameWorld;
    }

    public virtual void UpdateData()
    {
        if (artifactInfo?.Artifact is not { } a)
        {
            return;
        }

        var slot = ((int)a.slot).ToString(CultureInfo.InvariantCulture);
        if (nameText != null) nameText.text = Tr(string.Format(CultureInfo.InvariantCulture, TypeKeyFormat, slot)).ToUpperInvariant();
        if (levelText != null) levelText.text = Tr(LevelKey, a.level >= 1 ? a.level.ToString(CultureInfo.InvariantCulture) : UnknownLevelText).ToUpperInvariant();
        starContainer?.SetActive(true);
        firstStar?.gameObject.SetActive(a.rarity > 0);
        secondStar?.gameObject.SetActive(a.rarity > 1);
        thirdStar?.gameObject.SetActive(a.rarity > 2);
        pictureState.Slot = a.slot;
        pictureState.Rarity = a.rarity;
        pictureState.Unknown = a.level < 1;
    }

    private string Tr(string key, params object[] args)
    {
        var texts = Texts ?? throw new InvalidOperationException("The artifact card " + name + " is drawn before it was handed the tables to write in");
        return args.Length == 0 ? UnitCards.Tr(texts, key) : UnitCards.Tr(texts, key, args);
    }
}
