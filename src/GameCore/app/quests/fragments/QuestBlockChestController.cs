/*
 * Draws the chest of one quest block: a key count, a take button and an opened mark. SetData
 * stores the chest, block id and feature, then redraws; UpdateView reads the chest's state afresh
 * on each call. A press on the button goes to the feature's TakeChestReward, and the view is
 * redrawn only when that returns true.
 */
using System.Globalization;
using Halvorn.Engine.Core;
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Quests.Fragments
{
    /// <summary>A block's chest on its page: the keys gathered of those needed, and the take button once enough are.</summary>
    public sealed class QuestBlockChestController : Behaviour
    {
        public Text? keysText;
        public Button? takeButton;
        public GameObject? openedMark;

        private QuestsFeature? quests;
        private string blockId = string.Empty;

        public IQuestBlockChest? Chest { get; private set; }

        public void SetData(IQuestBlockChest? chest, string block, QuestsFeature feature)
        {
            Chest = chest;
            blockId = block;
            quests = feature;
            gameObject.SetActive(chest is not null);
            UpdateView();
        }

        public void UpdateView()
        {
            if (Chest is not { } chest) return;
            if (keysText != null)
            {
                // Stored keys are capped at the needed amount, so 7 stored of 5 needed reads
                // "5/5".
                keysText.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", Math.Min(chest.StoredKeysCount, chest.KeysAmountToComplete), chest.KeysAmountToComplete);
            }

            takeButton?.gameObject.SetActive(chest.RewardAchieved && !chest.RewardTaken);
            openedMark?.SetActive(chest.RewardTaken);
        }

        protected override void Start()
        {
            base.Start();
            takeButton?.onClick.AddListener(_ =>
            {
                // Before SetData quests is null, the comparison with true fails and the press does
                // nothing.
                if (quests?.TakeChestReward(Chest, blockId) == true)
                {
                    Halvorn.GameCore.Core.Common.Logger.Log(QuestsFeature.FeatureName, "the chest of \"" + blockId + "\" taken from the page");
                    UpdateView();
                }
            });
        }
    }
}
