namespace Triworld.Combat;

/// <summary>The field of the pet dungeon.</summary>
public sealed class CPetMapManager() : LadderField(() => new CPetEnemy());

/// <summary>The field of the giant dungeon.</summary>
public sealed class CGiantMapManager() : LadderField(() => new CGiantEnemy());

/// <summary>The bridge, which brings one enemy after another.</summary>
public sealed class CDuelBridgeMapManager() : ScrollingField(() => new CDuelBridgeEnemy()), IFixedUpdatable
{
    public void FixedUpdate()
    {
        if (isRun) scroll();
    }
}
