namespace Halvorn.GameCore.App.Rewards;

/// <summary>How one reward kind is drawn in one place ("small", ...): the view's template name and its two switches.</summary>
public sealed class RewardPrefabConfig
{
    public string prefabType = string.Empty;
    public string prefab = string.Empty;
    public bool enableQuestionButton;
    public bool enableDecorations;

    public string PrefabType => prefabType;

    public string Prefab => prefab;

    public bool EnableQuestionButton => enableQuestionButton;

    public bool EnableDecorations => enableDecorations;
}
