using Halvorn.Engine.Core;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets;

namespace Halvorn.GameCore.App.Quests.Fragments
{
    /// <summary>The page of the selected block: its quests in list order, its chest and, for a pack, its timer.</summary>
    public sealed class QuestTabListController : Behaviour
    {
        public IObjectTemplate? questTemplate;
        public Transform? questsRoot;
        public QuestBlockChestController? chestController;
        public QuestBlockTimerController? timerController;

        /// <summary>Every one asks for a reset of the block; shown only for a block the player may reset.</summary>
        public List<Button> resetQuestsButtons = new();

        private readonly List<ActiveQuestController> rows = new();
        private readonly List<ActiveQuestController> pooled = new();
        private QuestsFeature? quests;
        private string? blockId;
        private bool subscribed;

        public IReadOnlyList<ActiveQuestController> Rows => rows;

        public IQuestBlock? Block { get; private set; }

        /// <summary>Offers the reset of the shown block when the player may reset it.</summary>
        public void OnResetBlockRequested()
        {
            if (Block is { CanUserReset: true } block)
            {
                quests?.ShowResetQuestsAlert(block);
            }
        }

        protected override void Start()
        {
            base.Start();
            foreach (var button in resetQuestsButtons)
            {
                button.onClick.AddListener(_ => OnResetBlockRequested());
            }
        }

        /// <summary>Shows block <paramref name="id"/>; with <paramref name="startShowAnimation"/> its quests play their entry preview.</summary>
        public void Show(QuestsFragment fragment, QuestsFeature feature, string id, bool startShowAnimation = false)
        {
            quests = feature;
            blockId = id;
            if (!subscribed)
            {
                subscribed = true;
                feature.OnQuestRewardTaken += OnRewardTaken;
                feature.OnQuestProgressChanged += OnChanged;
                feature.OnChestRewardTaken += OnBlockRewardTaken;
            }

            Rebuild(ignoreAnimation: false, keysArrived: false);
            if (startShowAnimation)
            {
                foreach (var row in rows) row.StartShowAnimation();
            }
        }

        protected override void OnDestroy()
        {
            if (quests is not null && subscribed)
            {
                quests.OnQuestRewardTaken -= OnRewardTaken;
                quests.OnQuestProgressChanged -= OnChanged;
                quests.OnChestRewardTaken -= OnBlockRewardTaken;
            }

            base.OnDestroy();
        }

        // A taken quest's keys went into its block's chest: the chest panel opens for them.
        private void OnRewardTaken(QuestRewardTakeData data) => Rebuild(ignoreAnimation: true, keysArrived: data.QuestBlockId == blockId);

        private void OnChanged(string id) => Refresh();

        private void OnBlockRewardTaken(string id)
        {
            if (id == blockId && Block is { } block && quests is not null)
            {
                chestController?.SetData(block.QuestBlockChest, block.Id, quests, ignoreAnimation: true, blockRewardTaken: true);
            }
        }

        private void Rebuild(bool ignoreAnimation, bool keysArrived)
        {
            if (quests is null || questsRoot is null || questTemplate is null) return;
            Block = null;
            foreach (var block in quests.QuestsBlocks)
            {
                if (block.Id == blockId) Block = block;
            }

            foreach (var row in rows)
            {
                row.gameObject.SetActive(false);
                pooled.Add(row);
            }

            rows.Clear();
            if (Block is null) return;
            // The most valuable: the most keys among the quests short of their reward (every such quest when none has keys).
            var threshold = 0;
            foreach (var quest in Block.ActiveQuests)
            {
                if (quest.QuestRewardStatus == QuestRewardStatus.NotEnoughProgress) threshold = Math.Max(threshold, quest.KeysAmount);
            }

            foreach (var quest in Block.ActiveQuests)
            {
                ActiveQuestController? row = null;
                if (pooled.Count > 0)
                {
                    row = pooled[^1];
                    pooled.RemoveAt(pooled.Count - 1);
                    row.gameObject.SetActive(true);
                }
                else
                {
                    row = questTemplate.Instantiate(questsRoot).GetComponent<ActiveQuestController>();
                }

                if (row is null) continue;
                row.transform.SetAsLastSibling();
                row.SetData(quest, quests, quest.KeysAmount >= threshold);
                rows.Add(row);
            }

            foreach (var button in resetQuestsButtons)
            {
                button.gameObject.SetActive(Block.CanUserReset);
            }

            chestController?.SetData(Block.QuestBlockChest, Block.Id, quests, ignoreAnimation);
            if (keysArrived && Block.QuestBlockChest is not null)
            {
                chestController?.StartShowAnimation();
            }
            if (timerController != null) timerController.SetData(Block, quests);
        }

        private void Refresh()
        {
            foreach (var row in rows) row.UpdateView();
            if (Block is { } block && quests is not null)
            {
                chestController?.SetData(block.QuestBlockChest, block.Id, quests);
            }
        }
    }
}
