/*
 * Holds one tab's block id and look, and reports presses through Clicked. A press does not change
 * the tab itself: QuestsTabsController handles the event and calls SetSelected on its tabs.
 */
using Halvorn.Engine.Core;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Quests.Fragments
{
    /// <summary>One tab of the quests page: the block's name, a mark when a reward waits, and its selected look.</summary>
    public sealed class QuestTabButton : Behaviour
    {
        public Button? button;
        public Text? label;
        public Image? face;
        public GameObject? rewardMark;
        public Color32 selectedColor = new(255, 255, 255, 255);
        public Color32 normalColor = new(200, 200, 200, 255);

        /// <summary>
        /// Passes the tab itself, from which the handler finds its index in the tab list.
        /// </summary>
        public event Action<QuestTabButton>? Clicked;

        public string BlockId { get; private set; } = string.Empty;

        public bool Selected { get; private set; }

        public void SetData(string blockId, string title)
        {
            BlockId = blockId;
            if (label != null) label.text = title;
        }

        public void SetSelected(bool selected)
        {
            Selected = selected;
            if (face != null) face.color = selected ? selectedColor : normalColor;
        }

        public void SetRewardMark(bool shown) => rewardMark?.SetActive(shown);

        protected override void Start()
        {
            base.Start();
            // Clicked is read at press time, so handlers added after Start are called too.
            button?.onClick.AddListener(_ => Clicked?.Invoke(this));
        }
    }
}
