using System.Globalization;
using Halvorn.Engine.Core;
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Quests.Fragments
{
    /// <summary>One quest of a block's page: its text, progress, keys, and the take button while its reward waits.</summary>
    public sealed class ActiveQuestController : Behaviour
    {
        public Text? questText;
        public Text? progressText;
        public Text? keysText;
        public Button? takeButton;
        public Button? gotoButton;
        public GameObject? takenMark;

        private QuestsFeature? quests;

        public IQuest? Quest { get; private set; }

        public void SetData(IQuest quest, QuestsFeature feature)
        {
            Quest = quest;
            quests = feature;
            if (questText != null) questText.text = feature.GetQuestLocalization(quest);
            if (keysText != null) keysText.text = quest.KeysAmount > 0 ? "+" + quest.KeysAmount.ToString(CultureInfo.InvariantCulture) : string.Empty;
            UpdateView();
        }

        public void UpdateView()
        {
            if (Quest is not { } quest) return;
            var status = quest.QuestRewardStatus;
            if (progressText != null)
            {
                progressText.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", Math.Min(quest.ProgressValue, quest.ProgressCount), quest.ProgressCount);
                progressText.gameObject.SetActive(quest.CanShowProgress && status != QuestRewardStatus.Taken);
            }

            takeButton?.gameObject.SetActive(status == QuestRewardStatus.CanTake);
            gotoButton?.gameObject.SetActive(status == QuestRewardStatus.NotEnoughProgress && !quest.DisableGotoButton);
            takenMark?.SetActive(status == QuestRewardStatus.Taken);
        }

        protected override void Start()
        {
            base.Start();
            takeButton?.onClick.AddListener(_ => Take());
            gotoButton?.onClick.AddListener(_ => { if (Quest is { } q) quests?.GoToRequest(q); });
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
