namespace Triworld.Combat;

/// <summary>An animated effect of the folder "Effect". It plays whenever it is shown, and hides itself unless it loops.</summary>
public sealed class FieldEffect : Figure
{
    private const string ClipName = "play";

    public FieldEffect(string name)
        : base(Application.Current.Art.FindRig($"Effect/{name}"), Application.Current.Art.Find($"Effect/{name}"))
    {
        Name = name;
        Active = false;
        SortingOrder = FieldLayout.EffectOrder;
        var controller = AddComponent(new CAnimationController());
        ClipEnded += () =>
        {
            if (!IsPlaying) controller.onStopEnableAnimation();
        };
    }

    /// <summary>Shows it from its start, even when it is already playing.</summary>
    public void play()
    {
        Active = true;
        Play(ClipName);
    }

    protected override void OnEnable() => Play(ClipName);
}
