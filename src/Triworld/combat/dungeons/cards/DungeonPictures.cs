namespace Triworld.Combat;

/// <summary>The pictures of the dungeons' cards, in the folder "Texture".</summary>
public static class DungeonPictures
{
    public const string Pet = "dungeon_pet", Giant = "dungeon_giant", Damage = "dungeon_damage";
    public const string Duel = "dungeon_duel", Upgrade = "dungeon_upgrade";

    /// <summary>The menu shows all five at once, and would stall while they are read.</summary>
    public static void preload()
    {
        foreach (var name in (ReadOnlySpan<string>)[Pet, Giant, Damage, Duel, Upgrade])
            Application.Current.Preloader.Add(sprite("Texture", name));
    }
}
