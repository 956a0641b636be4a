namespace Triworld.Combat;

/// <summary>The bee that now and then carries a delivery across the field, for the player to catch.</summary>
public sealed class CPomriBee : Node
{
    private const float minDistance = 0.075f, moveSpeed = 2;
    private const float Edge = 11, WaypointSpacing = 3, LowestY = -1.5f, HighestY = 2;
    private const float AutoCollectSeconds = 5;
    private const float TapRadius = 1.1f;
    private static readonly Wait tick = Wait.Seconds(0.05f);

    /// <summary>Where it is parked.</summary>
    private static readonly Vector2 result = new(-Edge, HighestY);

    public bool isPlay;

    /// <summary>The seconds that it has flown.</summary>
    public float moveDistance;

    /// <summary>The number of the waypoint that it flies to.</summary>
    public int index;
    public Vector2 targetPos;

    private readonly CGameManager game = CGameManager.Instance;
    private double lastTapTest;

    public CPomriBee() : base("POMRIBEE")
    {
        (Active, Position, SortingOrder) = (false, result, FieldLayout.BeeOrder);
        Add(new Figure(App.Art.FindRig("Minimi/bee"), FieldArt.sprite("Minimi", "bee"))).Play("fly");
    }

    public void onMovePlay()
    {
        (moveDistance, isPlay, lastTapTest) = (0, true, App.Time.RealNow);
        WorldPosition = new Vector2(-Edge, randomHeight());
        resetTargetPos();
        Active = true;
        StopAllRoutines();
        StartRoutine(onPlayRunUpdate());
    }

    public void resetTargetPos() => targetPos = new Vector2(index * WaypointSpacing, randomHeight());

    public IEnumerator onPlayRunUpdate()
    {
        while (isPlay)
        {
            yield return tick;
            var isCaught = (moveDistance > AutoCollectSeconds && game.getMinimiPassive(HaveEffect.AutoCollect) > 0) || isTapped();
            if (isCaught && !game.isDungeon) onDisablePomriBee(true);
            else fly();
        }
    }

    /// <summary>Ends the flight; a bee that was caught opens its reward.</summary>
    public void onDisablePomriBee(bool isclick)
    {
        (index, Active, isPlay, Position) = (0, false, false, result);
        if (isclick) CPopupManager.Instance.openPopup(CUIManager.Instance.rewrdPopupTrs, "PomriBeePopup");
    }

    private void fly()
    {
        WorldPosition += Vector2.Normalize(targetPos - WorldPosition) * moveSpeed * App.Time.Delta;
        moveDistance += tick.Duration;
        if (Position.X > Edge) onDisablePomriBee(false);
        else if (Vector2.Distance(WorldPosition, targetPos) < minDistance)
        {
            index++;
            resetTargetPos();
        }
    }

    /// <summary>Whether the pointer is held on it, or was since the last tick: a click can be shorter than one.</summary>
    private bool isTapped()
    {
        var input = App.Input;
        var since = lastTapTest;
        lastTapTest = App.Time.RealNow;
        if (CPopupManager.Instance.isOpenPopup || input.LastFieldPress is not { } press) return false;
        return (press.RealTime > since && isUnder(press.Pixel))
            || (input.IsPointerHeld && isUnder(input.Pointer) && input.WidgetAt(input.Pointer) is null);
    }

    private bool isUnder(Vector2 pixel) => Vector2.Distance(App.Scene.Camera.ScreenToWorld(pixel, App.Screen), WorldPosition) < TapRadius;

    private float randomHeight() => float.Lerp(LowestY, HighestY, App.Random.NextSingle());
}
