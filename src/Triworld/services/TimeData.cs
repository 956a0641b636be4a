namespace Triworld.Services;

/// <summary>What becomes of a timer that has run out.</summary>
public enum TIMEER_TYPE
{
    REMOVE = 0,
    CONTINUITY = 1,
}

/// <summary>What the two kinds of timer share.</summary>
public abstract class TimerEntry(TIMEER_TYPE type, string key, Action? endCallBack)
{
    public readonly TIMEER_TYPE type = type;
    public readonly string key = key;
    public readonly Action? endCallBack = endCallBack;

    public abstract bool isOver { get; }

    /// <summary>Lets one second pass and tells the owner what is left.</summary>
    public abstract void tick();

    public virtual void restart() { }
}

/// <summary>A timer that counts seconds down.</summary>
public sealed class TimeData(TIMEER_TYPE type, string key, float time, Action<float>? callback, Action? endCallBack)
    : TimerEntry(type, key, endCallBack)
{
    public float defaultTime = time;
    public float lastTime = time;

    public override bool isOver => lastTime <= 0;

    public override void tick()
    {
        lastTime -= 1;
        callback?.Invoke(lastTime);
    }

    public override void restart() => lastTime = defaultTime;
}

/// <summary>A timer that is aimed at a moment of the service's clock.</summary>
public sealed class GoalTimeData(TIMEER_TYPE type, string key, DateTime defaultTime, Action<TimeSpan>? callback, Action? endCallBack)
    : TimerEntry(type, key, endCallBack)
{
    public TimeSpan lastTime;

    public override bool isOver => lastTime <= TimeSpan.Zero;

    public override void tick()
    {
        lastTime = defaultTime - CGameManager.Instance.getServerDateTime();
        callback?.Invoke(lastTime);
    }
}
