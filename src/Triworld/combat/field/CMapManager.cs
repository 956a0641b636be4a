namespace Triworld.Combat;

/// <summary>The play areas of the modes, of which one is shown at a time.</summary>
public sealed class CMapManager : Node
{
    private readonly Dictionary<MAPTYPE, FieldManager> mapObjs = new()
    {
        [MAPTYPE.WORLD] = new CWorldMapManager(),
        [MAPTYPE.PET] = new CPetMapManager(),
        [MAPTYPE.GIANT] = new CGiantMapManager(),
        [MAPTYPE.DAMAGE] = new CDamageMapManager(),
        [MAPTYPE.DUELBRIDGE] = new CDuelBridgeMapManager(),
        [MAPTYPE.UPGRADE] = new CUpgradeMapManager(),
    };

    /// <summary>A still copy of the last field's scenery, shown while no field is: during a story, or the fade into a dungeon.</summary>
    private readonly Scenery backdrop = new() { Active = false };

    public CMapManager() : base("Maps") => Children = [backdrop, .. mapObjs.Values];

    public FieldManager getMapInfo(MAPTYPE type) => mapObjs[type];

    /// <summary>Shows one field and hides the others.</summary>
    public void enableMap(MAPTYPE type)
    {
        hideAllBut(type);
        mapObjs[type].Active = true;
    }

    public void hideAllBut(MAPTYPE type)
    {
        foreach (var (mode, map) in mapObjs)
        {
            if (mode != type) map.Active = false;
        }
    }

    public void setGroundMoveSpeed(float speed)
    {
        foreach (var map in mapObjs.Values) (map as ScrollingField)?.groundMoveSpeed = speed;
    }

    internal void onFieldShown() => backdrop.Active = false;

    internal void onFieldHidden(FieldManager map)
    {
        if (mapObjs.Values.Any(other => other.Active)) return;
        backdrop.copy(map.scenery);
        backdrop.Active = true;
    }
}
