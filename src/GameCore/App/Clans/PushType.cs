namespace Halvorn.GameCore.App.Clans;

/// <summary>Which clan pushes a member takes.</summary>
public enum PushType
{
    Disabled = 0,
    Enabled = 1,
    OnlyAnswers = 2,
}
