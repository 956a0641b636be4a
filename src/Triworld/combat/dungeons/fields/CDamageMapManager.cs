namespace Triworld.Combat;

/// <summary>The dragon's lair. It stands still; the dragon comes to the hero.</summary>
public sealed class CDamageMapManager : FieldManager
{
    private const float StartX = 11, SlideSeconds = 3;

    public CDamageMapManager() => nextEnemy = Add(new CDamageEnemy());

    public override CEnemyBase nextEnemy { get; }

    public override void onStartBackGround()
    {
        nextEnemy.Position = FieldLayout.EnemyPosition with { X = StartX };
        nextEnemy.TweenX(FieldLayout.EnemyPosition.X, SlideSeconds).OnComplete(game.onPlayFight);
    }
}
