
namespace Halvorn.Keldmark.Game.Events
{
    /// <summary>
    /// The daily-login calendar's state as the game starts it: which calendar runs from which day to which (days of
    /// the trusted total time).
    /// </summary>
    public sealed class DailyLoginFeature(Func<long> totalTime)
    {
        public const long Day = 86400;

        /// <summary>The days a calendar lasts.</summary>
        public int CalendarDays { get; set; } = 7;

        public int CalendarId { get; private set; } = -1;

        public long StartDay { get; private set; } = -1;

        /// <summary>The first day after the last calendar; −1 before any.</summary>
        public long FinishedDay { get; private set; } = -1;

        public bool AllRewardsTaken { get; set; }

        public long Today => totalTime() / Day;

        /// <summary>A new calendar may start: today is past the last calendar's finished day.</summary>
        public bool CanDailyLoginTrigger => Today > FinishedDay;

        public bool IsDailyLoginActive => StartDay != -1 && CalendarId != -1 && !AllRewardsTaken && Today < FinishedDay;

        public void TriggerDailyLogin(int id)
        {
            AllRewardsTaken = false;
            CalendarId = id;
            StartDay = Today;
            FinishedDay = StartDay + CalendarDays + 1;
        }
    }
}
