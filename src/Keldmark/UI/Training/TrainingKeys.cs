/*
 * Names the localization entries that the training screen and its panels look up through
 * UnitCards.Tr with their LocalizationTables. The values are lookup keys, never shown as they
 * stand, so each has to match its table entry letter for letter. Several belong to other screens'
 * key families, so a changed value can lose a text that is not specific to training.
 */
namespace Halvorn.Keldmark.UI.Training;

/// <summary>The text keys of the training field's screens.</summary>
public static class TrainingKeys
{
    public const string Title = "CITY_TRAININGFIELD";
    public const string InTraining = "UPGRADE_SCREEN_IN_TRAINING";
    public const string NeedWave = "UPGRADE_SCREEN_TOWER_NEED_WAVE_LEVEL";
    public const string Level = "LIBRARY_ITEM_LEVEL";
    /// <summary>
    /// TrainingLevelPanel passes the field's level number along with this key, and passes numbers
    /// with NeedWave, TrainsTo and NextLimit too.
    /// </summary>
    public const string FieldLevel = "TRAINING_FIELD_LEVEL";
    public const string NotBuilt = "TRAINING_FIELD_NOT_BUILT";
    public const string TrainsTo = "TRAINING_FIELD_TRAINS_TO";
    public const string NextLimit = "TRAINING_FIELD_NEXT_LIMIT";
    public const string MaxLevel = "TRAINING_FIELD_MAX_LEVEL";
    public const string Build = "TRAINING_FIELD_BUILD";
    public const string Upgrade = "TRAINING_FIELD_UPGRADE";
    public const string NoUnits = "TRAINING_FIELD_NO_UNITS";
    public const string ToTower = "TRAINING_FIELD_TO_TOWER";
    public const string InBattle = "TRAINING_FIELD_IN_BATTLE";
    public const string SlotUnavailable = "TRAINING_FIELD_SLOT_UNAVIABLE_DESC";
    public const string BuySlot = "TRAINING_FIELD_BUY_SLOT";
    public const string Train = "UNIT_BUTTON_TRAIN";
    public const string Reaches = "TRAINING_FIELD_REACHES";
    public const string EndTitle = "TRAINING_FIELD_END_TITLE";
    public const string EndDescription = "TRAIN_DESCRIPTION_2";
    public const string ToUnits = "TRAINING_FIELD_TO_UNITS";
    public const string Close = "CUSTOM_ALERT_OK";
}
