namespace Triworld.TableGen;

/// <summary>The ids of the goods that generated rows pay or take.</summary>
internal static class Goods
{
    public const int Gem = 1, Gold = 2, OptionStone = 7, Coin = 10, SkillStone = 12, JewelPiece = 13, Pumpkin = 101;
}
