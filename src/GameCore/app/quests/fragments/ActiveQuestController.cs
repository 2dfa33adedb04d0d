using System.Globalization;
using Halvorn.Engine.Core;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets;

namespace Halvorn.GameCore.App.Quests.Fragments
{
    /// <summary>
    /// One quest of a block's page: its text, progress, keys and number of rewards, its chest, the take button while
    /// its reward waits, and the preview of its rewards (shown briefly when the page opens, and on a tap of its
    /// button while the quest is short of its reward).
    /// </summary>
    public sealed class ActiveQuestController : Behaviour
    {
        public Text? questText;
        public Text? progressText;
        public Button? takeButton;
        public Button? gotoButton;
        public GameObject? takenMark;

        /// <summary>Shown on the quest that carries the most keys among those short of their reward.</summary>
        public GameObject? valuableObject;

        /// <summary>Given to the keys counter of a taken quest.</summary>
        public Material? lockMaterial;

        public QuestCounterController rewardsCounterController = new();
        public QuestKeysCounterController keysCounterController = new();
        public QuestsGraphicsColorController headerColorController = new();
        public QuestValuableGraphicsColorController keysColorController = new();
        public QuestValuableGraphicsColorController decorColorController = new();
        public ActiveQuestRewardsController rewardsController = new();

        /// <summary>The chest picture is made from <see cref="chestTemplate"/> under <see cref="chestRoot"/> on first use.</summary>
        public Transform? chestRoot;
        public IObjectTemplate? chestTemplate;
        public BaseQuestChestController? chestController;

        private QuestsFeature? quests;
        private bool mostValuable;
        private bool initialized;

        public IQuest? Quest { get; private set; }

        public bool MostValuable => mostValuable;

        /// <summary>The cell's index in its list; -1 for a cell outside one.</summary>
        public int Index { get; private set; } = -1;

        public void SetData(IQuest quest, QuestsFeature feature, bool valuable = false, int index = -1)
        {
            Index = index;
            Initialize();
            // A cell given another quest drops the preview of the one it showed.
            if (!ReferenceEquals(Quest, quest)) rewardsController.StopAnimations();
            Quest = quest;
            quests = feature;
            mostValuable = valuable;
            rewardsController.Inject(feature);
            rewardsController.SetData(quest);
            if (chestController == null && chestTemplate != null && chestRoot != null)
            {
                chestController = chestTemplate.Instantiate(chestRoot).GetComponent<BaseQuestChestController>();
            }

            if (questText != null) questText.text = feature.GetQuestLocalization(quest);
            UpdateView();
        }

        public void UpdateView()
        {
            if (Quest is not { } quest) return;
            var status = quest.QuestRewardStatus;
            if (status != QuestRewardStatus.NotEnoughProgress) mostValuable = false;
            if (progressText != null)
            {
                progressText.text = ProgressLabel(quest);
                progressText.gameObject.SetActive(quest.CanShowProgress && status != QuestRewardStatus.Taken);
            }

            takeButton?.gameObject.SetActive(status == QuestRewardStatus.CanTake);
            gotoButton?.gameObject.SetActive(status == QuestRewardStatus.NotEnoughProgress && !quest.DisableGotoButton);
            takenMark?.SetActive(status == QuestRewardStatus.Taken);
            valuableObject?.SetActive(mostValuable);
            chestController?.SetData(quest.ChestType, status == QuestRewardStatus.Taken);

            keysCounterController.SetCount(quest.KeysAmount);
            keysCounterController.SetRootActive(quest.KeysAmount > 0);
            keysCounterController.SetGraphicsMaterial(status == QuestRewardStatus.Taken ? lockMaterial : null);
            rewardsCounterController.SetCount(quest.Rewards.Rewards.Count);
            rewardsCounterController.SetRootActive(status != QuestRewardStatus.Taken);
            keysColorController.SetMostValuable(mostValuable);
            keysColorController.SetState(status);
            decorColorController.SetMostValuable(mostValuable);
            decorColorController.SetState(status);
            headerColorController.SetState(status);
            rewardsController.UpdateView();
        }

        /// <summary>
        /// The progress towards the shown goal, never past it, both in short amounts ("1.2k/5k"; whole numbers under a
        /// thousand).
        /// </summary>
        public static string ProgressLabel(IQuest quest) =>
            Halvorn.GameCore.Core.Utils.AmountUtils.ToPrettyString(Math.Min(quest.ProgressValue, quest.ProgressCount)) + "/" +
            Halvorn.GameCore.Core.Utils.AmountUtils.ToPrettyString(quest.ProgressCount);

        /// <summary>The page's entry animation: a quest short of its reward shows its rewards for a moment.</summary>
        public void StartShowAnimation()
        {
            if (Quest?.QuestRewardStatus == QuestRewardStatus.NotEnoughProgress) rewardsController.StartShowAnimation();
            else rewardsController.StopAnimations();
        }

        protected override void Start()
        {
            base.Start();
            Initialize();
            takeButton?.onClick.AddListener(_ => OnActionRequested());
            gotoButton?.onClick.AddListener(_ => OnActionRequested());
        }

        protected override void OnDestroy()
        {
            rewardsController.ResetView();
            base.OnDestroy();
        }

        private void Initialize()
        {
            if (initialized) return;
            initialized = true;
            rewardsController.Initialize();
        }

        /// <summary>
        /// The cell's action: a reward waiting is taken; otherwise the game is asked to go where the quest is
        /// progressed, and the page closes for it.
        /// </summary>
        public void OnActionRequested()
        {
            if (Quest is not { } quest || quests is null) return;
            if (quest.QuestRewardStatus == QuestRewardStatus.CanTake)
            {
                Take();
                return;
            }

            quests.GoToRequest(quest);
            if (Halvorn.GameCore.App.Core.HVGC.IsInternalInitiated)
            {
                Halvorn.GameCore.App.UI.Core.ScreensFeatureExtensions.Screens(Halvorn.GameCore.App.Core.HVGC.Features)?.CoreScreensSystem?.CloseCurrentFragment();
            }
        }

        private void Take()
        {
            if (Quest is { } quest && quests is not null && quests.TakeReward(quest))
            {
                Halvorn.GameCore.Core.Common.Logger.Log(QuestsFeature.FeatureName, "quest \"" + quest.Id + "\" reward taken from the page");
            }
        }
    }
}
