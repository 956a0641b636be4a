/*
 * Assembles a story scene at the enemy's place on the ground line, which stays inactive, with no
 * boss picture or text, until a caller fills enemyImage and storyText and activates it.
 */
namespace Triworld.Combat;

/// <summary>The beaten boss, telling its story in a speech bubble. It is scaled about the boss's feet.</summary>
public sealed class StoryBubble : Node
{
    private const float BubbleWidth = 860, BubbleHeight = 190;

    public readonly SpriteNode enemyImage = new();
    public readonly Label storyText = new("", new TextStyle(40, Theme.Ink, Color.Clear)) { Wraps = true };

    public StoryBubble() : base("Story")
    {
        Active = false;
        Position = new Vector2(FieldLayout.EnemyPosition.X + EnemyLayout.World.X, FieldLayout.GroundY);
        var middle = new Vector2(-3, 7.3f);
        var bubble = new Widget
        {
            Skin = new Skin(new(0, 44, Theme.Ink), new(5, 39, Theme.Cream)),
            Width = BubbleWidth,
            Height = BubbleHeight,
            Padding = (44, 20),
            Position = middle,
            Children = [storyText],
        };
        var tail = new SpriteNode(FieldArt.sprite("UI", "BubbleTail"));
        // Half the bubble's height is 95 pixels, so the tail sits on the lower edge, 90 pixels
        // right of the middle; the division turns pixels into world units.
        tail.Position = middle + new Vector2(90, -BubbleHeight / 2) / Camera.PixelsPerUnit;
        Children = [FieldArt.shadow(width: 4), enemyImage, new Node { SortingOrder = FieldLayout.TextOrder, Children = [bubble, tail] }];
    }
}
