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

        /// <summary>
        /// The recycling list the quests are shown in; without one every quest gets a cell under
        /// <see cref="questsRoot"/>.
        /// </summary>
        public QuestsVerticalInfiniteController? verticalInfiniteController;

        /// <summary>The list's top inset; a pack adds its timer's height to it.</summary>
        public float defaultTopOffset = 15f;

        /// <summary>The timer's rectangle, whose height a pack's list leaves free above its quests.</summary>
        public RectTransform? timerControllerRectTransform;

        /// <summary>Every one asks for a reset of the block; shown only for a block the player may reset.</summary>
        public List<Button> resetQuestsButtons = new();

        private readonly List<ActiveQuestController> rows = new();
        private readonly List<ActiveQuestController> pooled = new();
        private QuestsFeature? quests;
        private string? blockId;
        private bool subscribed;

        public IReadOnlyList<ActiveQuestController> Rows => infiniteControllerAdapter?.Items ?? rows;

        /// <summary>The adapter of the recycling list once a block was shown in it.</summary>
        public QuestsInfiniteAdapter? InfiniteAdapter => infiniteControllerAdapter;

        private QuestsInfiniteAdapter? infiniteControllerAdapter;
        private string? adapterBlockId;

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
                foreach (var row in Rows) row.StartShowAnimation();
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
            if (quests is null) return;
            Block = null;
            foreach (var block in quests.QuestsBlocks)
            {
                if (block.Id == blockId) Block = block;
            }

            if (verticalInfiniteController != null)
            {
                ShowInList(verticalInfiniteController, quests);
                UpdateView(ignoreAnimation, keysArrived);
                return;
            }

            if (questsRoot is null || questTemplate is null) return;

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

            UpdateView(ignoreAnimation, keysArrived);
        }

        private void UpdateView(bool ignoreAnimation, bool keysArrived)
        {
            if (quests is null) return;
            foreach (var button in resetQuestsButtons)
            {
                button.gameObject.SetActive(Block?.CanUserReset == true);
            }

            if (Block is null) return;
            chestController?.SetData(Block.QuestBlockChest, Block.Id, quests, ignoreAnimation);
            if (keysArrived && Block.QuestBlockChest is not null)
            {
                chestController?.StartShowAnimation();
            }
            if (timerController != null) timerController.SetData(Block, quests);
            if (verticalInfiniteController != null)
            {
                var offset = defaultTopOffset;
                if (Block is IQuestTimeBlock && timerControllerRectTransform != null) offset += timerControllerRectTransform.rect.height;
                if (offset != verticalInfiniteController.TargetTopOffset) verticalInfiniteController.SetTopOffset(offset);
            }
        }

        /// <summary>
        /// The block's quests into the recycling list: another block (or the first) gets a new adapter and the list
        /// starts again at its top, as does a list whose number of quests changed; the same block's quests are bound
        /// anew where the cells stand.
        /// </summary>
        private void ShowInList(QuestsVerticalInfiniteController list, QuestsFeature feature)
        {
            var shown = new List<IQuest>();
            if (Block is not null) shown.AddRange(Block.ActiveQuests);
            if (infiniteControllerAdapter is null || adapterBlockId != blockId || infiniteControllerAdapter.Quests.Count != shown.Count)
            {
                adapterBlockId = blockId;
                infiniteControllerAdapter = new QuestsInfiniteAdapter(shown, feature) { cellTemplate = questTemplate };
                list.Adapter = infiniteControllerAdapter;
                if (!list.Initiated) list.Initiate(0);
                return;
            }

            infiniteControllerAdapter.SetQuests(shown);
        }

        private void Refresh()
        {
            foreach (var row in Rows) row.UpdateView();
            if (Block is { } block && quests is not null)
            {
                chestController?.SetData(block.QuestBlockChest, block.Id, quests);
            }
        }
    }
}
