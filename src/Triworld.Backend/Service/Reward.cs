namespace Triworld.Backend;

public enum ItemType
{
    Goods,
    Weapon,
    Costume,
}

/// <summary>What a mail or a coupon pays: some of a currency, or of a weapon or a costume of the tables.</summary>
public sealed record Reward(ItemType Type, int Id, double Count);

/// <summary>A text in both of the game's languages.</summary>
public sealed record Bilingual(string Korean, string English)
{
    /// <summary>The form in which the game reads it. An ampersand in either text would move the split, so it is made a wide one.</summary>
    internal string Joined => $"{Korean.Replace('&', '＆')}&{English.Replace('&', '＆')}";

    internal string For(Player player) => player.ReadsKorean ? Korean : English;
}
