namespace Triworld.Combat;

/// <summary>The play area of one mode, with its scenery and enemies. It is paused by being deactivated.</summary>
public abstract class FieldManager : Node
{
    protected readonly CGameManager game = CGameManager.Instance;

    /// <summary>The map whose pictures are shown, or about to be.</summary>
    public string preMap = "";

    protected FieldManager()
    {
        Active = false;
        scenery = Add(new Scenery());
    }

    public Scenery scenery { get; }

    /// <summary>The enemy of the next fight.</summary>
    public abstract CEnemyBase nextEnemy { get; }

    /// <summary>Puts the field into the state in which its mode begins.</summary>
    public abstract void onStartBackGround();

    /// <summary>Shows the row's map and the next enemy, which is left to be set up.</summary>
    public void prepare(StageLayout data)
    {
        resetBackGround(data);
        nextEnemy.Active = true;
    }

    /// <summary>Changes to the row's map, behind a fade, unless it is the one shown.</summary>
    public void resetBackGround(StageLayout data)
    {
        if (data.Map_Img == preMap) return;

        // A field without pictures has nothing to show while the screen darkens.
        if (preMap.Length == 0) scenery.show(data.Map_Img);
        preMap = data.Map_Img;
        scenery.preload(preMap);
        CUIManager.Instance.onPlayFadeInOut(() => scenery.show(preMap));
    }

    protected override void OnEnable() => FindAbove<CMapManager>()?.onFieldShown();

    protected override void OnDisable() => FindAbove<CMapManager>()?.onFieldHidden(this);
}
