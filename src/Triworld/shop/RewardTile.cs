/*
 * Shows one reward as an item under two covers, one with a lock and one with a tick. The state
 * handed to show decides which cover is seen, whether the golden rim is lit and whether the tile
 * moves under the pointer.
 */
namespace Triworld.Shop;

public enum RewardState
{
    Locked,
    Open,
    Claimed,
}

/// <summary>A reward that is earned: covered until then, lit while it can be taken, and ticked off afterwards.</summary>
public sealed class RewardTile : Clickable
{
    /// <summary>
    /// Added on both sides of the item: a size of 100 gives a tile of 116, whose skin shows as the
    /// rim.
    /// </summary>
    private const float Rim = 8;

    private readonly CEquipmentItem item;
    private readonly Widget lockBg, checkIcon;

    public RewardTile(float size, Action onClick) : base(onClick)
    {
        (Width, Height, Padding) = (size + 2 * Rim, size + 2 * Rim, Rim);
        item = Add(new CEquipmentItem(size));
        lockBg = Add(cover(0.4f, icon("lock", size * 0.36f).At(Anchor.TopRight, -4)));
        checkIcon = Add(cover(0.65f, icon("Check", size * 0.6f)));
    }

    public RewardState state { get; private set; }

    /// <summary>Draws a golden rim around it.</summary>
    public bool isLit
    {
        set => Skin = value ? Theme.flat(Theme.Gold, 26) : null;
    }

    public void show(Reward reward, RewardState state)
    {
        reward.setEquipmentInfo(item);
        this.state = state;
        (lockBg.Active, isLit, checkIcon.Active) = (state == RewardState.Locked, state == RewardState.Open, state == RewardState.Claimed);
    }

    /// <summary>
    /// Only an open reward moves, and a press wins over hovering.
    /// </summary>
    protected override void OnStateChanged() =>
        Scale = new Vector2(state != RewardState.Open ? 1 : IsPressed ? 0.95f : IsHovered ? 1.05f : 1);

    private static Widget cover(float opacity, Image mark) =>
        new() { Skin = Theme.flat(Theme.WellColor.WithAlpha(opacity), 18), Children = [mark] };
}
