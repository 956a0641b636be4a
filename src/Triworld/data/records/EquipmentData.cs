/*
 * Holds the records for worn items: one type shared by weapons and costumes, and one for
 * accessories. Weapons and costumes come from separate tables whose id, attribute and description
 * columns are named differently, so EquipmentData looks at the name of the row's table to choose
 * the columns. AccessoryData reads one fixed set of columns. Both take each cell through TableRow,
 * which throws TableException when a column is missing or a cell does not convert.
 */
namespace Triworld.Data;

/// <summary>A weapon or a costume.</summary>
public sealed record EquipmentData : ITableRecord
{
    public int EquipmentTable_Id { get; set; }
    public string Equipment_Attribute { get; set; } = "";
    public string Grade { get; set; } = "";
    public double Attack { get; set; }
    public float Attack_Rate { get; set; }
    public float Have_Effect { get; set; }
    public float Speed { get; set; }
    public float Speed_Rate { get; set; }
    public int MaxLevel { get; set; }
    public double Level_Up_Gold_Price { get; set; }
    public float Level_Up_Gold_Price_Rate { get; set; }
    public float Level_Up_Success_Decrease_Rate { get; set; }
    public float Level_Up_Success_Decrease_Row_Level { get; set; } // The lowest chance.
    public int Level_Up_Gem_Price { get; set; }
    public int Level_Up_Gem_Price_Increase { get; set; }
    public int Combine_Count { get; set; }
    public string Equipment_Desc { get; set; } = "";
    public string ResourceName { get; set; } = "";
    public float Attribute_Atk { get; set; }
    public float Attribute_Atk_Rate { get; set; }

    public void setData(TableRow row)
    {
        // The comparison is exact and case-sensitive, and every other table name is read as a
        // costume. A row from a table named "weapon" would be asked for "CostumeTable_Id" and
        // throw if it has no such column.
        bool isWeapon = row.table == "Weapon";
        EquipmentTable_Id = row.getInt(isWeapon ? "WeaponTable_Id" : "CostumeTable_Id");
        Equipment_Attribute = row.getText(isWeapon ? "Weapon_Attribute" : "Costume_Attribute");
        Grade = row.getText("Grade");
        // A double, like the gold price below, so a value beyond the int range still converts, as
        // "5000000000" does; infinity and NaN are refused.
        Attack = row.getDouble("Attack");
        Attack_Rate = row.getFloat("Attack_Rate");
        Have_Effect = row.getFloat("Have_Effect");
        Speed = row.getFloat("Speed");
        Speed_Rate = row.getFloat("Speed_Rate");
        MaxLevel = row.getInt("Max_Level");
        Level_Up_Gold_Price = row.getDouble("Level_Up_Gold_Price");
        Level_Up_Gold_Price_Rate = row.getFloat("Level_Up_Gold_Price_Rate");
        Level_Up_Success_Decrease_Rate = row.getFloat("Level_Up_Success_Decrease_Rate");
        Level_Up_Success_Decrease_Row_Level = row.getFloat("Level_Up_Success_Decrease_Row_Level");
        Level_Up_Gem_Price = row.getInt("Level_Up_Gem_Price");
        Level_Up_Gem_Price_Increase = row.getInt("Level_Up_Gem_Price_Increase");
        Combine_Count = row.getInt("Combine_Count");
        Equipment_Desc = row.getText(isWeapon ? "Weapon_Desc" : "Costume_Desc");
        ResourceName = row.getText("Resource");
        // For a weapon this column and the next are not looked up at all, so the weapon table may
        // lack them and both values are 0. A costume row must have both.
        Attribute_Atk = isWeapon ? 0 : row.getFloat("Attribute_Atk");
        Attribute_Atk_Rate = isWeapon ? 0 : row.getFloat("Attribute_Atk_Rate");
    }
}

/// <summary>A necklace, a plaything or a watch.</summary>
public sealed record AccessoryData : ITableRecord
{
    public int AccessoryTable_Id { get; set; }
    public string Accessory_Type { get; set; } = "";
    public string Grade { get; set; } = "";
    public string Ability { get; set; } = "";
    public float Ability_Val { get; set; }
    public float Ability_Rate { get; set; }
    public float Have_Effect { get; set; }
    public int MaxLevel { get; set; }
    public int Level_Up_Price { get; set; }
    public float Level_Up_Price_Rate { get; set; }
    public string Accessory_Desc { get; set; } = "";
    public string Resource { get; set; } = "";

    public void setData(TableRow row)
    {
        AccessoryTable_Id = row.getInt("AccessoryTable_Id");
        Accessory_Type = row.getText("Accessory_Type");
        Grade = row.getText("Grade");
        Ability = row.getText("Ability");
        Ability_Val = row.getFloat("Ability_Val");
        Ability_Rate = row.getFloat("Ability_Rate");
        Have_Effect = row.getFloat("Have_Effect");
        // The column has an underscore that the property lacks; the lookup uses the string.
        MaxLevel = row.getInt("Max_Level");
        // A whole number of 32 bits, unlike the gold price of EquipmentData: a price above
        // 2147483647 or one with a decimal point throws.
        Level_Up_Price = row.getInt("Level_Up_Price");
        Level_Up_Price_Rate = row.getFloat("Level_Up_Price_Rate");
        Accessory_Desc = row.getText("Accessory_Desc");
        Resource = row.getText("Resource");
    }
}
