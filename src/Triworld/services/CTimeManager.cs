namespace Triworld.Services;

/// <summary>The scene's keyed timers, which tick together once in every second of game time.</summary>
public sealed class CTimeManager : Component
{
    private readonly Timers<TimeData> liTimeListener;
    private readonly Timers<GoalTimeData> liGoalTimeListener;

    public CTimeManager() => (liTimeListener, liGoalTimeListener) = (new(this), new(this));

    public static CTimeManager Instance => Application.Current.FindOrCreate<CTimeManager>("CTimeManager");

    /// <summary>Starts a count-down, or with <paramref name="isGoal"/> a timer aimed at a date. It replaces one of the same key.</summary>
    public void addTimeEventListener(
        TIMEER_TYPE type, float time, Action<float>? callback, string key, Action? endCallBack = null,
        string date = "", Action<TimeSpan>? goalCallback = null, bool isGoal = false)
    {
        if (isGoal) liGoalTimeListener.add(new GoalTimeData(type, key, CGameUtils.parseDateText(date), goalCallback, endCallBack));
        else liTimeListener.add(new TimeData(type, key, time, callback, endCallBack));
    }

    public void onStopTimeEventListener(string key)
    {
        if (liTimeListener.find(key) is { } timer) removeTimeEventListener(timer);
    }

    public void removeTimeEventListener(TimeData timer) => liTimeListener.remove(timer);

    public void removeGoladTimeEventListener(GoalTimeData timer) => liGoalTimeListener.remove(timer);

    public float getRemainTime(string key) => liTimeListener.find(key)?.lastTime ?? 0;

    public void addRemainTime(string key, float seconds)
    {
        if (liTimeListener.find(key) is not { } timer) return;
        timer.lastTime += seconds;
        timer.defaultTime += seconds;
    }

    /// <summary>One list of timers and the routine that runs while it is not empty.</summary>
    private sealed class Timers<T>(CTimeManager owner) where T : TimerEntry
    {
        private readonly List<T> timers = [];
        private Routine? routine;
        private int position;

        public T? find(string key) => timers.Find(timer => timer.key == key);

        public void add(T timer)
        {
            if (find(timer.key) is { } old) timers[timers.IndexOf(old)] = timer;
            else timers.Add(timer);
            if (routine is not { IsRunning: true }) routine = owner.StartRoutine(run());
        }

        public void remove(T timer)
        {
            var index = timers.IndexOf(timer);
            if (index < 0) return;
            timers.RemoveAt(index);

            // A walk under way must neither skip the timer that moves up nor count one twice.
            if (index <= position) position--;
            if (timers.Count == 0) routine?.Stop();
        }

        private IEnumerator run()
        {
            while (timers.Count > 0)
            {
                yield return CGameUtils.cachedWait(1);
                for (position = 0; position < timers.Count; position++) tick(timers[position]);
            }
        }

        private void tick(T timer)
        {
            // One owner's fault must not stop the saves and checks that run on the other timers.
            owner.App.Guard(static timer => timer.tick(), timer);
            if (position < 0 || position >= timers.Count || timers[position].key != timer.key) return;
            timer = timers[position];
            if (!timer.isOver) return;
            owner.App.Guard(timer.endCallBack);
            if (timer.type == TIMEER_TYPE.CONTINUITY) timer.restart();
            else remove(timer);
        }
    }
}
