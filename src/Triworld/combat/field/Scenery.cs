namespace Triworld.Combat;

/// <summary>The pictures of a field: a sky layer and a ground layer, each a row of tiles.</summary>
public sealed class Scenery : Node
{
    public const int Tiles = 3;

    // The top left corners of the two pictures in their tile.
    private static readonly Vector2 skyCorner = new Vector2(-1080, 600) / Camera.PixelsPerUnit;
    private static readonly Vector2 groundCorner = new Vector2(-1080, -160) / Camera.PixelsPerUnit;

    public readonly Node skyBackGround = new("Sky"), groundBackGround = new("Ground");
    public readonly SpriteNode[] skyBgs = pictures(skyCorner), bottomBgs = pictures(groundCorner);
    public readonly Node[] skyObjs, groundObjs;

    public Scenery() : base("Scenery")
    {
        SortingOrder = FieldLayout.SceneryOrder;
        Children = [skyBackGround, groundBackGround];
        skyObjs = Array.ConvertAll(skyBgs, picture => skyBackGround.Add(new Node { picture }));
        groundObjs = Array.ConvertAll(bottomBgs, picture => groundBackGround.Add(new Node { picture }));
        rewind();
    }

    public string map { get; private set; } = "";

    public static Vector2 tilePosition(int place) => new(place * FieldLayout.TileLength, 0);

    public void show(string name)
    {
        map = name;
        var (sky, ground) = picturesOf(name);
        for (var i = 0; i < Tiles; i++) (skyBgs[i].Sprite, bottomBgs[i].Sprite) = (sky, ground);
    }

    public void preload(string name)
    {
        var (sky, ground) = picturesOf(name);
        App.Preloader.Add(sky);
        App.Preloader.Add(ground);
    }

    /// <summary>Puts the layers at their origin, with the first tile under the hero.</summary>
    public void rewind()
    {
        skyBackGround.Position = groundBackGround.Position = Vector2.Zero;
        for (var i = 0; i < Tiles; i++) skyObjs[i].Position = groundObjs[i].Position = tilePosition(i);
    }

    /// <summary>Takes on the pictures and the place of another.</summary>
    public void copy(Scenery other)
    {
        show(other.map);
        skyBackGround.Position = other.skyBackGround.Position;
        groundBackGround.Position = other.groundBackGround.Position;
        for (var i = 0; i < Tiles; i++)
            (skyObjs[i].Position, groundObjs[i].Position) = (other.skyObjs[i].Position, other.groundObjs[i].Position);
    }

    private static (Sprite? Sky, Sprite? Ground) picturesOf(string map) =>
        (FieldArt.sprite("Background", map), FieldArt.sprite("Background", map + "_B"));

    private static SpriteNode[] pictures(Vector2 corner) =>
        [.. Enumerable.Range(0, Tiles).Select(_ => new SpriteNode { Position = corner })];
}
