using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Rewards;

/// <summary>
/// One reward's view, made from the view configuration of its kind in a place: the question mark and its button
/// are on exactly when the configuration enables them, the decorations likewise. Missing parts are skipped.
/// </summary>
public class BaseRewardController : Behaviour
{
    public Button? questionButton;
    public GameObject? questionMarkGraphics;
    public DecorController? decorController;

    private bool questionBound;

    public IReward? Reward { get; private set; }

    public RewardPrefabConfig? PrefabConfig { get; private set; }

    /// <summary>The kind of the reward shown (the key its views are looked up by); none before a reward is set.</summary>
    public string? RewardType => Reward?.Type;

    protected override void Start()
    {
        base.Start();
        BindQuestionButton();
    }

    /// <summary>Shows <paramref name="reward"/> as <paramref name="prefabConfig"/> says.</summary>
    public virtual void SetReward(IReward? reward, RewardPrefabConfig? prefabConfig)
    {
        Reward = reward;
        PrefabConfig = prefabConfig;
        BindQuestionButton();
        UpdateView();
    }

    public virtual void UpdateView()
    {
        var question = PrefabConfig?.EnableQuestionButton ?? false;
        questionMarkGraphics?.SetActive(question);
        if (questionButton != null)
        {
            questionButton.interactable = question;
        }

        decorController?.SetDecorationsActive(PrefabConfig?.EnableDecorations ?? false);
    }

    /// <summary>The question button's press; the base explains nothing.</summary>
    public virtual void ProcessQuestionButtonClick()
    {
    }

    private void BindQuestionButton()
    {
        if (!questionBound && questionButton != null)
        {
            questionBound = true;
            questionButton.onClick.AddListener(_ => ProcessQuestionButtonClick());
        }
    }
}
