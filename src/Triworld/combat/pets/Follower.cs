namespace Triworld.Combat;

/// <summary>A pet or a companion: hidden until the player has it, it then runs and stops with the hero.</summary>
public abstract class Follower : CPlayerBase
{
    protected Follower(string rig) : base(rig, Motion.Follower)
    {
        Active = false;
        SortingOrder = FieldLayout.FollowerOrder;
        Add(figure);

        // It listens while hidden too, so that it is in step from the moment it appears.
        game.moveSpeedEventListener += speed => playerAni.SetValue(Motion.MoveSpeed, speed * 0.5f);
        game.actRunEventListener += isRunning => playerAni.SetFlag(Motion.IsRun, isRunning);
    }
}

/// <summary>A companion. It takes no part in fights.</summary>
public sealed class CMinimi : Follower
{
    public const int Count = 4;

    public readonly int id;

    public CMinimi(int id) : base("Minimi/minimi")
    {
        this.id = id;
        figure.Dress(FieldArt.sprite("Minimi", $"{id}"));
        Add(FieldArt.shadow(width: 1.1f));
    }
}
