namespace Halvorn.GameCore.App.Clans;

/// <summary>How urgent a score upload is: the least time since the last attempt is the parameters' delay of its kind, none when forced.</summary>
public enum UpdateImportance
{
    Default = 0,
    Important = 1,
    Force = 2,
}
