namespace Triworld.Combat;

/// <summary>Over a fighter's head: the attribute that it holds, and the time until the next is picked.</summary>
public sealed class AttributeBar : Node
{
    public const float HeroScale = 1.125f;

    /// <summary>The step in which the attribute timers run down.</summary>
    public static readonly Wait Tick = Wait.Seconds(0.1f);

    public readonly SpriteNode randomIcon = new() { Position = new Vector2(-0.55f, 0), Scale = new Vector2(0.68f) };
    public readonly SpriteNode infinityIcon = new(FieldArt.sprite("Icon", "Infinity"))
    {
        Position = new Vector2(0.35f, 0),
        Scale = new Vector2(0.48f),
        Active = false,
    };

    private readonly Image timerImage = new();

    /// <param name="usualScale">The scale at which it has its intended size.</param>
    public AttributeBar(float usualScale)
    {
        (SortingOrder, Scale) = (FieldLayout.BarOrder, new Vector2(usualScale));
        var track = new Widget { Skin = Theme.BarTrack, Width = 116, Height = 26, Position = new Vector2(0.3f, 0) };
        track.Add(timerImage);
        Add(new Node { Scale = new Vector2(1 / usualScale), Children = [track, randomIcon, infinityIcon] });
        show(RandomType.Fantasy);
    }

    /// <summary>The part of the time that is left.</summary>
    public float fill
    {
        get => timerImage.FillAmount;
        set => timerImage.FillAmount = Math.Clamp(value, 0, 1);
    }

    public void show(RandomType attribute)
    {
        randomIcon.Sprite = FieldArt.sprite("Icon", attribute.iconName());
        timerImage.Skin = Theme.barFill(Theme.colorOf(attribute));
    }
}
