/*
 * Builds the quest tabs and keeps the selection, the shown page and the reward marks in step with
 * the feature's events. Inject comes first: it stores the fragment and feature, subscribes, and
 * builds the tabs, which ends by selecting the first. A tab press goes through Clicked to Select,
 * which repaints the tabs and has tabListController show the block. Feature events either refresh
 * the marks alone or also bring the page up to date.
 */
using Halvorn.Engine.Core;
using Halvorn.GameCore.App.Assets;

namespace Halvorn.GameCore.App.Quests.Fragments
{
    /// <summary>Builds one tab per block of the quests module, in the order of the block tabs, and selects one.</summary>
    public sealed class QuestsTabsController : Behaviour
    {
        public GameObject? tabsRootObjet;
        public IObjectTemplate? tabButtonTemplate;
        public Transform? tabButtonsRoot;
        public QuestTabListController? tabListController;

        private readonly List<QuestTabButton> activeTabButtons = new();
        private QuestsFragment? questsFragment;
        private QuestsFeature? quests;
        /// <summary>
        /// Stays -1 until a tab is selected, which keeps Reselect from showing a page when no tab
        /// was built.
        /// </summary>
        private int currentSelectedIndex = -1;
        private string? currentSelectedId;

        public IReadOnlyList<QuestTabButton> TabButtons => activeTabButtons;

        public string? CurrentSelectedId => currentSelectedId;

        public void Inject(QuestsFragment fragment, QuestsFeature feature)
        {
            questsFragment = fragment;
            quests = feature;
            // The page receives the feature before BuildTabs, because building ends in Select,
            // which calls the page's Show.
            tabListController?.Inject(feature);
            feature.OnQuestRewardTaken += OnRewardTaken;
            feature.OnQuestProgressChanged += OnBlockChanged;
            feature.OnChestRewardTaken += OnBlockChanged;
            feature.OnBlockReset += OnBlockReset;
            feature.OnCheckTimerUpdated += OnCheckTimerUpdated;
            BuildTabs();
        }

        /// <summary>Selects tab <paramref name="index"/>; the player's switches (and the first selection) play the page's entry animation.</summary>
        public void Select(int index, bool startShowAnimation = false)
        {
            // An index out of range leaves the current selection as it is; with no tabs built, the
            // Select(0) from BuildTabs ends here.
            if (quests is null || index < 0 || index >= activeTabButtons.Count)
            {
                return;
            }

            currentSelectedIndex = index;
            currentSelectedId = activeTabButtons[index].BlockId;
            // Each tab is set, not just the new one, so the previously selected tab loses its look
            // without being tracked.
            for (var i = 0; i < activeTabButtons.Count; i++)
            {
                activeTabButtons[i].SetSelected(i == index);
            }

            tabListController?.Show(questsFragment!, quests, currentSelectedId, startShowAnimation);
        }

        protected override void OnDestroy()
        {
            // The feature is null if Inject never ran, and then there is nothing to unsubscribe.
            if (quests is not null)
            {
                quests.OnQuestRewardTaken -= OnRewardTaken;
                quests.OnQuestProgressChanged -= OnBlockChanged;
                quests.OnChestRewardTaken -= OnBlockChanged;
                quests.OnBlockReset -= OnBlockReset;
                quests.OnCheckTimerUpdated -= OnCheckTimerUpdated;
            }

            base.OnDestroy();
        }

        // A reward of the shown block re-orders its list in place: the taken quest keeps its place.
        private void OnRewardTaken(QuestRewardTakeData data)
        {
            RefreshMarks();
            if (data.QuestBlockId == currentSelectedId) tabListController?.ReinitializeAdapter();
        }

        private void OnBlockChanged(string id) => RefreshMarks();

        /// <summary>
        /// The ids are not consulted: any timer update refreshes the marks and shows the selected
        /// page again, without the entry animation.
        /// </summary>
        private void OnCheckTimerUpdated(IReadOnlyList<string> ids) => Reselect();

        /// <summary>A reset of the selected block redraws its page; a reset of another only its tab's mark.</summary>
        private void OnBlockReset(string id)
        {
            if (id == currentSelectedId) Reselect();
            else RefreshMarks();
        }

        private void BuildTabs()
        {
            if (quests is null || tabButtonTemplate is null || tabButtonsRoot is null)
            {
                return;
            }

            var tabs = quests.BlockTabs;
            // Lower Order comes first, and this sequence also fixes each tab's index in
            // activeTabButtons.
            tabs.Sort((a, b) => a.Order.CompareTo(b.Order));
            foreach (var tab in tabs)
            {
                // The block is looked up first, so a tab whose id matches no current block is
                // skipped before a button is instantiated for it.
                if (FindBlock(tab.Id) is null || tabButtonTemplate.Instantiate(tabButtonsRoot).GetComponent<QuestTabButton>() is not { } button)
                {
                    continue;
                }

                // When the feature gives no key, one is built from the id: "daily" becomes
                // "QUESTS_TAB_DAILY".
                var key = quests.GetQuestTabLocalization(tab.Id) ?? "QUESTS_TAB_" + tab.Id.ToUpperInvariant();
                button.SetData(tab.Id, questsFragment!.Localize(key));
                button.Clicked += Clicked;
                activeTabButtons.Add(button);
            }

            // With a single tab there is nothing to switch to, so the tab bar is hidden while its
            // page is still selected below.
            tabsRootObjet?.SetActive(activeTabButtons.Count > 1);
            RefreshMarks();
            Select(0, startShowAnimation: true);
        }

        private void Clicked(QuestTabButton button)
        {
            var index = activeTabButtons.IndexOf(button);
            // Pressing the tab already selected does nothing, so its entry animation is not
            // replayed.
            if (index != currentSelectedIndex)
            {
                Select(index, startShowAnimation: true);
            }
        }

        private void Reselect()
        {
            RefreshMarks();
            if (currentSelectedIndex >= 0)
            {
                Select(currentSelectedIndex);
            }
        }

        private void RefreshMarks()
        {
            foreach (var button in activeTabButtons)
            {
                var block = FindBlock(button.BlockId);
                // The mark covers quest rewards and the block's chest, the latter only between
                // achieved and taken; a block no longer in the feature's list clears it.
                button.SetRewardMark(block is not null && (block.CanTakeAnyReward || block.QuestBlockChest is { RewardAchieved: true, RewardTaken: false }));
            }
        }

        /// <summary>
        /// Searches the feature's list on each call instead of keeping block references, so callers
        /// see the blocks as they are now; null means no block has that id.
        /// </summary>
        private IQuestBlock? FindBlock(string id)
        {
            if (quests is null)
            {
                return null;
            }

            foreach (var block in quests.QuestsBlocks)
            {
                if (block.Id == id)
                {
                    return block;
                }
            }

            return null;
        }
    }
}
