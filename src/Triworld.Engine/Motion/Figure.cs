namespace Triworld.Engine;

/// <summary>
/// A cut-out figure or effect: pictures on the bones of a rig, moved by its clips in game time.
/// Only the clock runs in a frame of logic; the pose is worked out when the figure is drawn.
/// </summary>
public class Figure : Node, IUpdatable
{
    private const float CrossFadeSeconds = 0.06f;

    private readonly (Sprite? Picture, bool IsWhole, Raster? Raster)[] slots;
    private readonly BonePose[] poses;
    private readonly BonePose[] fadingPoses;
    private RasterSlot scaleSlot;
    private Clip? fadingClip;
    private float fadingTime;
    private float fadeLeft;
    private int nextEvent;
    private int plays;

    /// <param name="rig">Without one the figure shows nothing.</param>
    /// <param name="design">The drawing from which the parts are taken.</param>
    public Figure(Rig? rig, Sprite? design = null)
    {
        Rig = rig;
        slots = new (Sprite?, bool, Raster?)[rig?.Bones.Count ?? 0];
        poses = new BonePose[slots.Length];
        fadingPoses = new BonePose[slots.Length];
        Dress(design);
    }

    /// <summary>Raised with the name of each event of the clip as it is passed.</summary>
    public event Action<string>? EventRaised;

    /// <summary>Raised when the clip reaches its end; a loop goes round after it, unless a handler plays another clip.</summary>
    public event Action? ClipEnded;

    public Rig? Rig { get; }

    public Clip? Clip { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float ClipTime { get; private set; }

    public bool IsPlaying { get; private set; }

    public float Speed { get; set; } = 1;

    /// <summary>Multiplied with the colours of all parts.</summary>
    public Color Tint { get; set => ChangeLook(ref field, value); } = Color.White;

    /// <summary>Takes every part from one drawing, but for those that <see cref="Attach"/> gave a picture of their own.</summary>
    public void Dress(Sprite? design)
    {
        App.Preloader.AddParts(design);
        MarkChanged();
        for (var i = 0; i < slots.Length; i++)
        {
            if (!slots[i].IsWhole) slots[i].Picture = design;
        }
    }

    /// <summary>Shows a whole picture, such as a weapon, in the place of a part.</summary>
    public void Attach(string part, Sprite? picture)
    {
        for (var i = 0; i < slots.Length; i++)
        {
            if (Rig!.Bones[i].Part == part) (slots[i].Picture, slots[i].IsWhole) = (picture, true);
        }
        MarkChanged();
    }

    /// <summary>Plays a clip from its start, or from a moment of it.</summary>
    public void Play(string clip, float time = 0, bool crossFade = false)
    {
        if (Rig is null) return;
        (fadingClip, fadingTime, fadeLeft) = (Clip, ClipTime, crossFade ? CrossFadeSeconds : 0);
        Clip = Rig.Clips[clip];
        ClipTime = time;
        IsPlaying = true;
        plays++;
        MarkChanged();
        for (nextEvent = 0; nextEvent < Clip.Events.Length && Clip.Events[nextEvent].Time < time;) nextEvent++;
    }

    /// <summary>Rewinds the clip and holds it there.</summary>
    public void Stop()
    {
        (IsPlaying, ClipTime) = (false, 0);
        MarkChanged();
    }

    public virtual void Update()
    {
        // The pose follows the clock, and is worked out only when it is drawn.
        if (IsPlaying || fadeLeft > 0) MarkChanged();
        fadeLeft -= App.Time.Delta;

        // A fast clip can pass several events and ends in one frame, and a handler can play another clip at each.
        for (var left = App.Time.Delta * Speed; left > 0 && IsPlaying && IsLive && Clip is { } clip;)
        {
            var hasEvent = nextEvent < clip.Events.Length;
            var stop = hasEvent ? clip.Events[nextEvent].Time : clip.Length;
            if (ClipTime + left < stop)
            {
                ClipTime += left;
                return;
            }
            left -= stop - ClipTime;
            ClipTime = stop;
            if (hasEvent) Raise(clip.Events[nextEvent++].Name);
            else End(clip);
        }
    }

    internal override void Draw(Painter painter, in Placement at)
    {
        if (Rig is null) return;
        Pose(poses, Clip, ClipTime);
        if (fadeLeft > 0 && fadingClip is not null)
        {
            Pose(fadingPoses, fadingClip, fadingTime);
            for (var i = 0; i < poses.Length; i++) poses[i] = BonePose.Blend(poses[i], fadingPoses[i], fadeLeft / CrossFadeSeconds);
        }

        var scale = scaleSlot.Settle(new Vector2(Math.Max(at.Scale.X, at.Scale.Y)), at.RestScale);
        for (var i = 0; i < slots.Length; i++)
        {
            var (matrix, alpha) = (Matrix3x2.Identity, at.Alpha);
            for (var bone = i; bone >= 0; bone = Rig.Bones[bone].Parent)
                (matrix, alpha) = (matrix * poses[bone].Matrix, alpha * poses[bone].Alpha);
            if (alpha <= 0 || PictureOf(i) is not { } picture) continue;
            painter.Draw(ref slots[i].Raster, new RasterKey(picture, scale, new Shade(Tint)),
                new Placement(matrix * at.Matrix, alpha, at.RestScale));
        }
    }

    private Sprite? PictureOf(int bone) => slots[bone].IsWhole ? slots[bone].Picture : slots[bone].Picture?.Part(Rig!.Bones[bone].Part);

    private void Raise(string name) => EventRaised?.Invoke(name);

    private void End(Clip clip)
    {
        var play = plays;
        IsPlaying = clip.Loops && clip.Length > 0;
        ClipEnded?.Invoke();
        if (play == plays && IsPlaying) (ClipTime, nextEvent) = (0, 0);
    }

    private void Pose(BonePose[] target, Clip? clip, float time)
    {
        for (var i = 0; i < target.Length; i++) target[i] = Rig!.Bones[i].Rest;
        clip?.Apply(target, time);
    }
}
