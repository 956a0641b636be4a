namespace Triworld.Online;

// Draws whose outcome the service decides, from its probability cards.
public sealed partial class CInGameDataManager
{
    /// <summary>The file id of each card, by its name.</summary>
    public readonly Dictionary<string, string> dicProbabilityCards = [];

    public void getProbabilityCards()
    {
        if (!game.isNetwork)
            return;

        foreach (var card in Host.service.GetCardList().rows())
        {
            if (card.find("probabilityName", "S") is { } name && card.find("selectedProbabilityFileId", "N") is { } fileId)
                dicProbabilityCards.TryAdd(name, fileId);
        }
    }

    /// <summary>
    /// Draws from a card and calls back once: with all <paramref name="count"/> ids and true, or with none and false.
    /// Unless <paramref name="ismax"/> says that every relic is at its cap, a capped relic is exchanged for another.
    /// </summary>
    public void getGotchaProbablitys(string key, int count, string type, Action<List<int>, bool> receivedFinishCallback, bool ismax = false)
    {
        var ids = draw(key, count, type switch
        {
            "Weapon" => "WeaponTable_Id",
            "Costume" => "CostumeTable_Id",
            "Treasure" => "Treasure_Id",
            _ => "RandomEffectTable_Id",
        });
        if (type == "Treasure" && !ismax)
            ids = ids?.ConvertAll(exchangeCappedTreasure);
        receivedFinishCallback(ids ?? [], ids is not null);
    }

    private static bool isUpperTreasureCapped(TreasureUpperData relic) =>
        game.dicTreasureLevelById.GetValueOrDefault(relic.TreasureUpper_Id) >= relic.Max_Level;

    private List<int>? draw(string key, int count, string idField)
    {
        // One failed fetch at the start of play would otherwise close the gacha for the whole run.
        if (dicProbabilityCards.Count == 0)
            getProbabilityCards();
        if (!dicProbabilityCards.TryGetValue(key, out var fileId))
        {
            App.Log.Warning($"The service has no probability card \"{key}\".");
            return null;
        }

        var ids = new List<int>(count);
        while (ids.Count < count)
        {
            var reply = Host.service.Draw(fileId, count - ids.Count);
            if (reply.rows("elements") is not { Count: > 0 } elements)
            {
                App.Log.Warning($"The draw from \"{key}\" failed: {reply}");
                return null;
            }
            ids.AddRange(elements.Select(element => StoredText.toInt(element.text(idField))));
        }
        return ids;
    }

    private int exchangeCappedTreasure(int drawn)
    {
        // A capped plain relic is still of use, as material, while any upper relic can grow.
        var isMaterialUseless = game.liTreasureUpperDatas.TrueForAll(isUpperTreasureCapped);
        if (isOfUse(drawn))
            return drawn;

        var others = game.liAllTreasure.FindAll(isOfUse);
        return others.Count == 0 ? drawn : others[App.Random.Next(others.Count)];

        bool isOfUse(int id) => game.dicTreasureUpperDatasById.TryGetValue(id, out var upper)
            ? !isUpperTreasureCapped(upper)
            : !isMaterialUseless || game.dicTreasureLevelById.GetValueOrDefault(id) < game.dicTreasureDatasById[id].Max_Level_2;
    }
}
