namespace Halvorn.Keldmark.UI.Training;

/// <summary>The pages of the training field screen over its panels.</summary>
public enum TrainingFieldPage { Main = 0, UnitList = 1, UnitDesc = 2 }
