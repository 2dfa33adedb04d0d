/*
 * Counts down a time-limited block as text. SetData keeps the block only if it is an
 * IQuestTimeBlock and hides the object otherwise; Tick, run from SetData and each Update, asks the
 * feature for the time left.
 */
using Halvorn.Engine.Core;
using Halvorn.Engine.UI;
using Halvorn.GameCore.Core.Utils;

namespace Halvorn.GameCore.App.Quests.Fragments
{
    /// <summary>The time left of a pack; the text is written only when its second changes.</summary>
    public sealed class QuestBlockTimerController : Behaviour
    {
        public Text? timerText;

        private QuestsFeature? quests;
        private IQuestTimeBlock? block;
        private long lastSeconds = long.MinValue;

        public string Shown => timerText?.text ?? string.Empty;

        public void SetData(IQuestBlock questBlock, QuestsFeature feature)
        {
            quests = feature;
            block = questBlock as IQuestTimeBlock;
            // No clamped time can equal this value, so Tick writes the new block's text even if
            // the previous block had the same seconds left.
            lastSeconds = long.MinValue;
            gameObject.SetActive(block is not null);
            Tick();
        }

        protected override void Update()
        {
            base.Update();
            Tick();
        }

        private void Tick()
        {
            if (block is null || quests is null || timerText == null) return;
            var seconds = Math.Max(quests.GetQuestBlockExpireTime(block), 0);
            if (seconds == lastSeconds) return;
            lastSeconds = seconds;
            timerText.text = DateUtils.BuildHHMMSS(seconds);
        }
    }
}
