/*
 * Saves, loads and compares the player's progress, the model on one side and the service's tables
 * on the other. SavedFields reads the model by reflection, Stored reads the service, and Write
 * changes a stored row without the game knowing. A save sends the tables that have changed, and
 * what a failed save could not deliver goes with a later one. Loading reads the tables in a chain
 * before play begins, so several tests break that chain at a chosen table and check that nothing
 * stored is overwritten.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using Triworld.Backend;
using Triworld.Data;
using Triworld.Model;
using Triworld.Online;
using Triworld.Platform;
using Triworld.Playtest;
using Triworld.UiKit;

namespace Triworld.Tests;

public class PlayerStateTests
{
    /// <summary>
    /// A table missing here would escape the check that each of its columns is written.
    /// </summary>
    private static readonly string[] Tables =
    [
        "userinfo", "OfflineTime", "Equipment", "ChatStatLevel", "PetInfo", "SetInfo", "SetInfo2", "GiantInfo", "DuelBridgeInfo",
        "ShopInfo", "Achievement", "PassReward", "PassReward2", "SkillInfo", "MileageData",
    ];

    /// <summary>What a player would miss after a restart. Listed apart from the columns, so that each list checks the other.</summary>
    private static readonly FieldInfo[] SavedFields = Array.ConvertAll(
        """
        currentStageId stageID <userLevel>k__BackingField userExp userGold userGem pomriCoin pumpkin eventCash Attribute_Stone_1
        Attribute_Stone_2 Attribute_Stone_3 Option_Stone_1 skill_Stone duelBridge_Stone petDungeonTicket giantDungeonTicket
        damageDungeonTicket duelBridgeDungeonTicket guideQuestStep petDungeonId giantDungeonId duelBridgeDungeonId upgradeId
        giantDungeonTime duelBridgeKillCount duelBridgeBestScore dicPetStepById dicGiantStepById dicDuelBridgeStepById dicCharStatById
        dicWeaponLevelById dicWeaponHaveById dicCostumeLevelById dicCostumeHaveById dicTreasureLevelById dicTreasureHaveById
        dicAccessoryLevelById dicPetById dicPetLevelById dicPetSkillLevelById dicPomriSkillLevelById liSkillApply dicSetLevelById
        dicSetSaveById dicRandomEffectById dicRandomLockById dicRandomEffectById2 dicRandomLockById2 equipedWeaponFantasy
        equipedWeaponMurim equipedWeaponContemporary equipedCostumeFantasy equipedCostumeMurim equipedCostumeContemporary
        equipedNecklace equipedPlaything equipedWatch equipedSetFantasy equipedSetMurim equipedSetContemporary setFantasyType
        setMurimType setContemporaryType setFantasyId setMurimId setContemporaryId profileCostume costumeFixId equipMinimi
        dicShopLevelById dicGotchaRewardById weaponGrade costumeGrade weaponGotchaExp costumeGotchaExp dicFreeKillPassById
        dicChargeKillPassById dicFreeLevelPassById dicLevelPassById dicFreeLevelPass2ById dicLevelPass2ById dicFreeEventPassById
        dicChargeEventPassById passKillCount eventKillCount dicAchievementCountById dicAchievementLevelById attendStep attendLevel
        isAttend offlineTime offlineOwed adGoodsTime resetDayDate
        """.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries),
        name => typeof(CGameManager).GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)!);

    [Fact]
    public void EveryColumnSurvivesARestartFromOneLocaleToAnother()
    {
        using var game = TestGame.Play();
        var (model, store) = (game.Model, game.Store);
        var before = Tables.ToDictionary(table => table, game.Stored);
        // Starting high keeps the new numbers away from the values of a new player, so that a
        // column left unsaved stands out.
        var next = 10_000;
        foreach (var field in SavedFields)
            field.SetValue(model, Scramble(field.GetValue(model)!, ref next));
        // The description is taken before saving, so a save that altered the model would show as
        // well.
        var expected = Describe(model);

        // German writes a decimal comma and Korean a decimal point. Saving under one and loading
        // under the other fails if numbers are formatted by the current culture.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        // This one save writes all the tables, as the loop below confirms.
        store.onUpdateMileage(false);
        // The intersection holds the columns whose value is the same as before. Only inDate, which
        // belongs to the row and not to the player's progress, may be among them.
        foreach (var table in Tables)
            Assert.Equal(["inDate"], game.Stored(table).Intersect(before[table]).Select(column => column.Key));

        // Nobody could play on these values, so the chain is held at its last step.
        game.Kill();
        CultureInfo.CurrentCulture = new CultureInfo("ko-KR");
        // The game goes offline in the very request that reads SetInfo2, yet that request is still
        // answered. The model is then fully loaded, and play cannot begin and change it.
        game.Faults.Intercept = request =>
        {
            game.Faults.IsOffline = request.Call == Call.GetRows && request.Body.Contains("SetInfo2");
            return game.Faults.IsOffline ? game.Service.Handle(request) : null;
        };
        game.Launch();
        game.SignInAsGuest();
        game.RunUntil(() => game.Faults.IsOffline);
        Assert.Equal(expected, Describe(game.Model));
    }

    [Fact]
    public void ANewPlayerGetsTheStartingGoods()
    {
        // The callback sees the model before play starts, while the starting amounts are still
        // untouched.
        using var game = TestGame.Play(model =>
        {
            Assert.Equal(1, model.dicAchievementCountById[AchievementKey.Level]);
            Assert.Equal(model.liSkillLocks.Count, model.liSkillApply.Count);
            Assert.Equal(model.constData.Default_Gem, model.userGem);
            Assert.Equal(model.constData.PetDungeon_Ticket_TheFirst, model.petDungeonTicket);
            Assert.True(model.isAttend);
        });

        // Stored lists the row's inDate among the columns, so it is part of this count.
        Assert.Equal(43 + 1, game.Stored("userinfo").Count);
        Assert.Equal(
            ["weaponlevel_1000", "weaponlevel_2000", "weaponlevel_3000"],
            game.Stored("Equipment").Where(column => column.Key.StartsWith("weaponlevel_") && column.Value != "0")
                .Select(column => column.Key).Order());
    }

    [Fact]
    public void APaymentIsNeverStoredWithoutWhatItBought()
    {
        using var game = TestGame.Play();
        // Saving everything first leaves nothing pending, so the requests below carry only the two
        // changes that follow.
        game.Store.onUpdateMileage(false);
        game.Model.userGem = 1.23456789012345678e18;
        game.Model.dicShopLevelById[7001] = 1;
        game.Requests.Clear();

        game.Store.onUpdateShopInfo(false);
        game.Store.onUpdatePetInfo(false);

        // The gems paid and the product bought lie in different tables but travel in one request,
        // so neither can be stored alone. The pet save then has no need to send userinfo again.
        Assert.Equal([["ShopInfo", "userinfo"], ["PetInfo"]], game.Requests.Select(TablesOf));
        // A double is stored with 15 significant digits, so the longer value is rounded in its
        // last place.
        Assert.Equal("1.23456789012346E+18", game.Stored("userinfo", "gem"));
        Assert.Equal("1", game.Stored("ShopInfo", "minimi_7001"));
    }

    [Fact]
    public void AFailedCloseChainTellsThePlayerAndCanBeTriedAgain()
    {
        using var game = TestGame.Play();
        var popup = CPopupManager.Instance.openPopup(game.Hud.popupTrs, "CouponPopup")!;
        game.Model.dicCharStatById[CharStat.Attack] = 7;
        // Only the first save of the chain fails. The chain must stop there and must not go on to
        // close the popup.
        game.Faults.Fail(Call.UpdateRows, once: true);

        popup.saveAndClose(game.Store.onUpdateUserInfo, game.Store.onUpdatePetInfo);
        Assert.True(game.Model.isPopupClose && game.Hud.indigator.Active);
        game.Run(0.5);
        Assert.Equal(game.Text("Save_Fail_Notice"), game.Toast);
        // The popup stays open, and both the closing flag and the indicator are released. A flag
        // left set would keep the second attempt from being an ordinary one.
        Assert.Equal((true, false, false), (popup.isOpened(), game.Model.isPopupClose, game.Hud.indigator.Active));

        popup.saveAndClose(game.Store.onUpdateUserInfo, game.Store.onUpdatePetInfo);
        game.Run(0.5);
        Assert.Equal((false, false, false), (popup.isOpened(), game.Model.isPopupClose, game.Hud.indigator.Active));
        // The stat lies in ChatStatLevel, which neither save of the chain is named for, and it is
        // stored all the same.
        Assert.Equal("7", game.Stored("ChatStatLevel", "char_100"));
    }

    private const string FullStore = "The server has no room to keep your progress or cannot write it.";
    private const string KoreanFullStore = "서버에 진행 상황을 보관할 자리가 없거나 기록할 수 없습니다.";

    /// <summary>A lost sign-in ends the game; a save that the service refused is told by its reason, and the next save sends it again.</summary>
    [Theory]
    [InlineData(false, 401, null, "Server communication is not smooth, so please reconnect.")]
    [InlineData(true, 401, null, "서버 통신이 원활하지 않으니 재접속 부탁드립니다.")]
    [InlineData(false, 503, ErrorCodes.StoreFull, null, $"The save was refused. {FullStore} Your progress is kept and sent again with the next save.")]
    [InlineData(true, 503, ErrorCodes.StoreFull, null, $"저장이 거절되었습니다. {KoreanFullStore} 진행 상황은 그대로 두었다가 다음 저장 때 다시 보냅니다.")]
    [InlineData(false, 413, null, null, "The save was refused. It is more than your account may hold. Your progress is kept and sent again with the next save.")]
    [InlineData(true, 413, null, null, "저장이 거절되었습니다. 계정에 보관할 수 있는 양을 넘었습니다. 진행 상황은 그대로 두었다가 다음 저장 때 다시 보냅니다.")]
    public void AUserInfoSaveEndsTheGameOnlyWhenTheSignInIsLost(bool korean, int status, string? errorCode, string? notice, string? toast = null)
    {
        using var game = TestGame.Play(korean: korean);
        game.Faults.Fail(Call.UpdateRows, status, errorCode: errorCode);
        game.Model.userGold = 777;

        // The callback stands for whatever would follow a successful save, so it must not run
        // after a refusal.
        game.Store.onUpdateUserInfo(false, () => Assert.Fail("A failed save called back."));
        game.Run(0.5);

        // A notice and a lost connection go together. In the other cases the toast is the only
        // sign and the game stays connected.
        Assert.Equal((notice, toast, notice is null), (game.Notice, game.Toast, game.Model.isConnect));
        if (notice is not null)
        {
            game.Click(game.Text("UI_OK"));
            Assert.True(game.App.HasQuit);
            return;
        }
        game.Faults.Clear();
        // Gold has not been touched since the refusal. It reaches userinfo through a pet save,
        // which shows that refused changes stay pending.
        game.Store.onUpdatePetInfo(false);
        Assert.Equal(("777", false), (game.Stored("userinfo", "gold"), game.App.HasQuit));
    }

    [Fact]
    public void AUserInfoSaveRefusedByABusyServerIsToldAndTheGamePlaysOn()
    {
        using var game = TestGame.Play();
        game.Faults.Fail(Call.UpdateRows, 503, message: "The server is busy. Try again in 1 s.", retryAfter: TimeSpan.FromSeconds(1));

        game.Store.onUpdateUserInfo(false, () => Assert.Fail("A failed save called back."));
        game.Run(0.5);

        // A busy server gets the general failure text and not the server's own message, since the
        // refusal is expected to pass.
        Assert.Equal((null, game.Text("Save_Fail_Notice"), true), (game.Notice, game.Toast, game.Model.isConnect));
        game.Faults.Clear();
        game.Model.userGold = 777;
        game.Store.onUpdateUserInfo(false);
        Assert.Equal(("777", false), (game.Stored("userinfo", "gold"), game.App.HasQuit));
    }

    [Fact]
    public void AnOlderRowLoadsItsDefaultsAndReceivesTheAddedColumns()
    {
        using var game = TestGame.Play();
        // The stored values differ from the defaults, so reading them in spite of the removed
        // columns would show. The weaponMurim of 0 stays in the row, and loading must turn it into
        // the starting weapon 2000.
        Write(game, "userinfo", new() { ["upgradeID"] = 5, ["weaponMurim"] = 0, ["offlineOwed"] = 7200 });
        Write(game, "GiantInfo", new() { ["giantstep_2"] = 1 });
        Write(game, "ShopInfo", new() { ["Halloween_9101"] = 3, ["Halloween_1"] = 3, ["package_2901"] = 1 });
        game.Kill();
        game.Faults.Intercept = request =>
        {
            // Only an answer with exactly one row is edited. For all else null hands the request
            // on to the service as usual.
            if (request.Call != Call.GetRows || game.Service.Handle(request) is not { } reply || reply.rows() is not [var row])
                return null;
            // Removing the columns from the answer imitates a row saved before they existed, while
            // the service still holds their old values.
            foreach (var column in (string[])["upgradeID", "offlineOwed", "giantstep_2", "package_2901"])
                row.Remove(column);
            return Reply.Success(reply.Json.ToJsonString());
        };
        // Seed runs once the row is loaded and before play, so it sees the defaults themselves.
        game.Seed = model => Assert.Equal(
            (1, 2000, 0, 0), (model.upgradeId, model.equipedWeaponMurim, model.offlineOwed, model.dicGiantStepById[2]));

        game.Restart();
        game.Faults.Intercept = null;
        // Loading writes the missing columns back, replacing the 1 that the service still held
        // with the default 0.
        Assert.Equal("0", game.Stored("GiantInfo", "giantstep_2"));
        var shop = game.Stored("ShopInfo");
        // Halloween_9101 goes back to 0 although its column was in the answer, while Halloween_1
        // keeps its 3.
        Assert.Equal(("0", "3", "0"), (shop["Halloween_9101"], shop["Halloween_1"], shop["package_2901"]));

        game.Model.dicShopLevelById[Product.RemoveAds] = 1;
        game.Store.onUpdateShopInfo(false);
        // The restored column must also take later changes, here the purchase of
        // Product.RemoveAds.
        Assert.Equal("1", game.Stored("ShopInfo", "package_2901"));
    }

    [Theory]
    [InlineData("failed read")]
    [InlineData("damaged value")]
    [InlineData("no answer")]
    public void ALoadThatFailsAsksToReconnectAndOverwritesNothing(string fault)
    {
        // These two values lie in different tables and differ from a new player's, so an overwrite
        // by defaults would show in either.
        using var game = TestGame.Play(model => (model.userGem, model.dicWeaponLevelById[1003]) = (777, 9));
        game.Close();
        if (fault == "failed read")
            game.Faults.Intercept = request => request.Body.Contains("\"Equipment\"") ? Reply.Failure(500, "Failed.") : null;
        else if (fault == "damaged value")
            Write(game, "Equipment", new() { ["weapongrade"] = "three" });
        else
            game.Faults.Stall(Call.GetServerTime);

        game.Launch();
        game.SignInAsGuest();
        // A stalled call gives up only after a wait, so the limit is far longer than the other two
        // faults need.
        game.RunUntil(() => game.Notice is not null, 90);
        Assert.StartsWith("Server communication is not smooth", game.Notice);
        Assert.False(game.IsPlaying || game.Hud.indigator.Active);

        game.Faults.Intercept = null;
        // The model is only partly loaded now. A save, a pause and a close each try to store it,
        // and none may replace the progress that the service holds.
        game.Store.onUpdateEquipment(false);
        game.App.SetPaused(true);
        game.Close();
        Assert.Equal(("777", "9"), (game.Stored("userinfo", "gem"), game.Stored("Equipment", "weaponlevel_1003")));
    }

    [Fact]
    public void ALoadThatLosesTheNetworkWaitsForIt()
    {
        using var game = TestGame.Play(model => model.dicPetLevelById[1000] = 4);
        game.Close();
        // The assignment is also the condition: the request for PetInfo cuts the network and gets
        // no answer, and any other request leaves the game online.
        game.Faults.Intercept = request => (game.Faults.IsOffline = request.Body.Contains("PetInfo")) ? Reply.NoAnswer : null;
        game.Launch();
        game.SignInAsGuest();
        // Two minutes exceed the 90 seconds within which a failed load gives its notice, so its
        // absence shows that the game is waiting and has not given up.
        game.Run(120);
        Assert.False(game.IsPlaying);
        Assert.Null(game.Notice);

        (game.Faults.Intercept, game.Faults.IsOffline) = (null, false);
        game.RunUntil(() => game.IsPlaying);
        Assert.Equal(4, game.Model.dicPetLevelById[1000]);
    }

    /// <summary>
    /// The row is written straight to the service, which finds it by table and inDate, so the
    /// game's record of what it has saved does not change.
    /// </summary>
    private static void Write(TestGame game, string table, JsonObject columns) =>
        Assert.True(Host.service.UpdateRows([new RowUpdate(table, game.Stored(table, "inDate"), columns)]).IsSuccess);

    private static string[] TablesOf(Request request) =>
        [.. JsonNode.Parse(request.Body)!["rows"]!.AsArray().Select(row => (string)row!["table"]!)];

    /// <summary>
    /// Serializing compares maps and lists by their content, and the field name in front makes a
    /// mismatch easy to trace.
    /// </summary>
    private static string[] Describe(CGameManager model) =>
        [.. SavedFields.Select(field => $"{field.Name} {JsonSerializer.Serialize(field.GetValue(model))}")];

    /// <summary>Gives the value, or everything within it, a content that nothing else has.</summary>
    private static object Scramble(object value, ref int next)
    {
        // Each value takes a number, containers too: from 10000, a map of two integers takes 10001
        // itself and its entries become 10002 and 10003.
        next++;
        if (value is IDictionary map)
        {
            // The keys are copied first, so the loop does not enumerate the map while it writes to
            // it.
            foreach (var key in map.Keys.Cast<object>().ToList())
                map[key] = Scramble(map[key]!, ref next);
        }
        // For a value that is no list the condition fails at once. Arrays count as lists here and
        // are filled in place.
        for (var i = 0; value is IList list && i < list.Count; i++)
            list[i] = Scramble(list[i]!, ref next);
        // Maps and lists fall through to the last case and return as the same object, already
        // changed inside. The fractions .125 and .5 are exact in binary, so they survive being
        // written as text, and the comma in the string tests any joined format.
        return value switch
        {
            int => next,
            double => next + 0.125,
            float => next + 0.5f,
            bool flag => !flag,
            string => $"글,{next}",
            _ => value,
        };
    }
}
