/*
 * Ties the content tables to the art library. Columns lists which column leads to which picture
 * paths, and the first test fills these patterns with the names from each row and looks the
 * results up in the library. A new column that leads to pictures is checked only once it has an
 * entry there. The second test preloads the scenes stored under Texture/, which fails when one of
 * them throws.
 */
namespace Triworld.Tests.Content;

/// <summary>Every picture that a table names, or that the game derives from a table's cell, is in the art library.</summary>
public sealed class PictureCheck
{
    /// <summary>
    /// A cell needs both pictures: Forest leads to Background/Forest and Background/Forest_B.
    /// </summary>
    private static readonly string[] Scrolling = ["Background/{0}", "Background/{0}_B"];

    /// <summary>Each column that leads to pictures, with the paths that the game makes of its cell.</summary>
    private static readonly (string Table, string Column, string[] Paths)[] Columns =
    [
        ("Stage_01", "Map_Img", Scrolling), ("Stage_02", "Map_Img", Scrolling),
        ("Stage_03", "Map_Img", Scrolling), ("Stage_04", "Map_Img", Scrolling),
        ("PetDungeon", "Map_Img", Scrolling), ("GiantDungeon", "Map_Img", Scrolling), ("DuelBridge", "Map_Img", Scrolling),
        ("DmgDungeon", "Map_Img", Scrolling), ("Upgrade", "Map_Img", Scrolling), ("Upgrade", "Resource", ["Icon/{0}"]),
        ("Enemy", "Res_Name", ["Enemy/{0}", "Enemy/{0}_H"]),
        ("Weapon", "Resource", ["Equipment/{0}"]), ("Weapon", "WeaponTable_Id", ["Sword/{0}", "Equipment/Weapon_{0}"]),
        ("Costume", "Resource", ["Equipment/{0}"]), ("Costume", "CostumeTable_Id", ["Hero/{0}", "Equipment/Costume_{0}"]),
        ("SkinShop", "Resource", ["Equipment/{0}"]), ("SkinShop", "SkinShop_Id", ["Hero/{0}", "Equipment/Skin_{0}"]),
        ("MinimiShop", "Resource", ["Icon/{0}"]), ("MinimiShop", "MinimiShop_Id", ["Minimi/{0}"]),
        ("Accessory", "Resource", ["Accessory/{0}"]), ("Treasure", "Resource", ["Relic/{0}"]), ("TreasureUpper", "Resource", ["Relic/{0}"]),
        ("CharStatLevel", "Res_Name", ["Icon/{0}"]), ("PomriSkill", "Resource", ["Icon/{0}"]),
        ("Pet", "Resource", ["Enemy/{0}"]), ("PetSkill", "Skill_Resource", ["Icon/{0}"]),
        ("Shop", "Resource", ["Icon/{0}"]), ("Event", "Resource", ["Icon/{0}"]),
    ];

    [Fact]
    public void EveryPictureThatATableNamesExists()
    {
        var files = new ContentFiles();

        // A cell can hold several names, and each is put into each pattern of its column. Grouping
        // by path reports a missing picture once, at the first row that uses it, however many rows
        // share it.
        var faults = (
            from entry in Columns
            from row in files[entry.Table]
            from name in row.getTexts(entry.Column)
            from path in entry.Paths.Select(pattern => string.Format(pattern, name))
            where ContentFiles.Art.Find(path) is null
            group row.fault(entry.Column, $"there is no picture {path}").Message by path into uses
            select uses.First()).ToList();

        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    [Fact]
    public void EverySceneFindsThePicturesAndPartsThatItIsMadeFrom()
    {
        var scenes = ContentFiles.Art.Sprites.Where(sprite => sprite.Path.StartsWith("Texture/", StringComparison.Ordinal)).ToList();

        // Assert.All passes on an empty list, so without this line a changed folder name would
        // turn the test into one that checks nothing.
        Assert.NotEmpty(scenes);
        Assert.All(scenes, scene => scene.Preload());
    }
}
