namespace Triworld.Combat;

/// <summary>Pictures that everything on the field needs.</summary>
public static class FieldArt
{
    /// <summary>The width of the shadow's picture, in world units.</summary>
    private const float ShadowWidth = 2;

    public static Sprite? sprite(string folder, string name) => CAssetBundleManager.Instance.getAssetSprite(folder, name);

    public static SpriteNode shadow(float width) =>
        new(sprite("UI", "GroundShadow")) { Scale = shadowScale(width), SortingOrder = FieldLayout.ShadowOrder };

    public static Vector2 shadowScale(float width) => new(width / ShadowWidth);
}
