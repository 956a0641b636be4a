namespace Triworld.Combat;

/// <summary>A coin that is hidden until it is sent flying to its target.</summary>
public sealed class CCoinAnimation(Node trspos) : Component
{
    private Vector2 coinDefaultPos;

    public void onStartCoinAnimation(Action? callback)
    {
        Node.Active = true;
        Node.TweenWorldPosition(trspos.WorldPosition, 0.5f).InRealTime().OnComplete(() =>
        {
            Node.Active = false;
            Node.Position = coinDefaultPos;
            callback?.Invoke();
        });
    }

    protected override void OnStart()
    {
        coinDefaultPos = Node.Position;
        Node.Active = false;
    }
}
