namespace Triworld.Combat;

/// <summary>A field that scrolls past the hero and stops whenever the ground brings an enemy.</summary>
public abstract class ScrollingField : FieldManager
{
    public const float skyLimitDistance = -FieldLayout.TileLength, groundLimitDistance = -FieldLayout.TileLength;
    private const float SkyStep = -0.05f, GroundStep = -0.075f;

    /// <summary>One enemy rides on each ground tile.</summary>
    public readonly CEnemyBase[] enemyObjs;
    public float groundMoveSpeed = 1;
    public float skyMoveDistance, groundMoveDistance;

    // Where the next recycled tile of each layer goes, in tile lengths from the layer's origin.
    public int skyPosIndex = Scenery.Tiles, groundPosIndex = Scenery.Tiles;

    /// <summary>The running flag itself; a crossing clears it without the side effects of <see cref="isRun"/>.</summary>
    protected bool _isRun;

    protected ScrollingField(Func<CEnemyBase> makeEnemy) => enemyObjs = Array.ConvertAll(scenery.groundObjs, tile => tile.Add(makeEnemy()));

    public bool isRun
    {
        get => _isRun;
        set
        {
            _isRun = value;
            onRunAssigned();
        }
    }

    /// <summary>The sky tile that is recycled next.</summary>
    public int skyIndex => skyPosIndex % Scenery.Tiles;

    /// <summary>The ground tile that is recycled next.</summary>
    public int groundIndex => groundPosIndex % Scenery.Tiles;

    /// <summary>The slot that the next crossing tests.</summary>
    public int enemyIndex => (groundPosIndex + 1) % Scenery.Tiles;

    public override CEnemyBase nextEnemy => enemyObjs[enemyIndex];

    /// <summary>How far both layers count as moved when the field starts; further to the left shortens the first run.</summary>
    protected virtual float startDistance => 0;

    public override void onStartBackGround()
    {
        scenery.rewind();
        skyMoveDistance = groundMoveDistance = startDistance;
        skyPosIndex = groundPosIndex = Scenery.Tiles;
        enemyObjs[0].Active = false;
    }

    public void onStopBackGround() => isRun = false;

    /// <summary>Follows every assignment of <see cref="isRun"/>, also one that changes nothing.</summary>
    protected virtual void onRunAssigned() { }

    /// <summary>One step, of the same length however long the frame took.</summary>
    protected void scroll()
    {
        skyMoveDistance += groundMoveSpeed * SkyStep;
        if (skyMoveDistance <= (skyPosIndex - 2) * skyLimitDistance)
        {
            scenery.skyObjs[skyIndex].Position = Scenery.tilePosition(skyPosIndex);
            skyPosIndex++;
        }

        groundMoveDistance += groundMoveSpeed * GroundStep;
        var boundary = (groundPosIndex - 2) * groundLimitDistance;
        if (groundMoveDistance <= boundary) cross(boundary);
        scenery.skyBackGround.Position = new Vector2(skyMoveDistance, 0);
        scenery.groundBackGround.Position = new Vector2(groundMoveDistance, 0);
    }

    private void cross(float boundary)
    {
        if (nextEnemy.Active)
        {
            groundMoveDistance = boundary;
            _isRun = false;
            game.onPlayFight();
        }
        nextEnemy.charcterSprite.Active = true;
        scenery.groundObjs[groundIndex].Position = Scenery.tilePosition(groundPosIndex);
        enemyObjs[groundIndex].Active = true;
        groundPosIndex++;

        rebase(scenery.skyObjs, ref skyPosIndex, ref skyMoveDistance);
        rebase(scenery.groundObjs, ref groundPosIndex, ref groundMoveDistance);
    }

    /// <summary>
    /// Takes a layer back by whole rounds of its tiles, which changes nothing on the screen. Left to grow through a night of play,
    /// the offsets would lose the precision that a step needs.
    /// </summary>
    private static void rebase(Node[] tiles, ref int posIndex, ref float distance)
    {
        const int Rounds = 10, Lengths = Rounds * Scenery.Tiles;
        if (posIndex < Lengths + Scenery.Tiles) return;
        posIndex -= Lengths;
        distance += Lengths * FieldLayout.TileLength;
        for (var place = posIndex - Scenery.Tiles; place < posIndex; place++)
            tiles[place % Scenery.Tiles].Position = Scenery.tilePosition(place);
    }
}
