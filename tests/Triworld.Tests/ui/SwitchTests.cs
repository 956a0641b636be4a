using Triworld.Combat;
using Triworld.Data;
using Triworld.Engine;
using Triworld.Growth;
using Triworld.Model;
using Triworld.Online;
using Triworld.Playtest;
using Triworld.Tests.Dungeons;
using Triworld.UiKit;

namespace Triworld.Tests.Ui;

/// <summary>The buttons that a click turns into their opposite, in their place: Enter and Cancel, Put on and Remove, on and off.</summary>
public class SwitchTests
{
    private static readonly Dictionary<string, Func<bool, (TestGame game, Clickable button, Func<bool> isOn)>> Switches = new()
    {
        ["pet dungeon's Enter"] = korean => Ladder(MAPTYPE.PET, korean),
        ["giant dungeon's Enter"] = korean => Ladder(MAPTYPE.GIANT, korean),
        ["companion's Put on"] = korean => Look<CMinimiItem>("Minimi", korean, model => model.liMinimiShopDatas[0].productId,
            model => model.equipMinimi != 0),
        ["skin's Put on"] = korean => Look<CSkinItem>("Skin", korean, model => model.liSkinShopDatas[0].productId,
            model => model.costumeFixId != 0),
        ["set option's padlock"] = korean =>
        {
            var game = SetTests.AtFullSet(out var row, korean);
            return (game, game.Button("Lock1", row), () => row.set.locks[1] == 1);
        },
        ["look's lock"] = korean =>
        {
            var game = TestGame.Play(korean: korean);
            var popup = game.Open<CEquipmentPopup>("Menu_Equipment");
            return (game, game.Button(game.Text("Fix_Costume"), popup), () => game.Model.costumeFixId != 0);
        },
        ["skills' Auto"] = korean =>
        {
            var game = TestGame.Play(korean: korean);
            return (game, game.Button("Auto"), () => game.Hud.isSkillAuto);
        },
        ["ranking rewards"] = korean =>
        {
            var game = TestGame.Play(korean: korean);
            game.Open<CRankingPopup>("Menu_Rank");
            return (game, game.Button(game.Text("Ranking_Rewards")), () => game.Texts.Contains(game.Text("Ranking_Rewards_Time")));
        },
    };

    public static IEnumerable<object[]> Cases => Switches.Keys.SelectMany(name => new object[][] { [name, false], [name, true] });

    // A click leaves the switch under the pointer, turned: the second and third press of a quick run would turn it back
    // and forth. Presses more than the double-click time apart are meant one by one. Each run is told by the frames
    // between its presses, of which half a second has 30, and by whether each press left the switch turned.
    [Theory]
    [MemberData(nameof(Cases))]
    public void AQuickRunOfClicksOnASwitchDoesWhatOneClickDoes(string name, bool korean)
    {
        var (game, button, isOn) = Switches[name](korean);
        using var _ = game;
        (int framesApart, string turns)[] runs =
            [(5, "turned turned"), (9, "turned turned"), (5, "turned turned turned"), (9, "turned turned turned"), (36, "turned back")];
        var seen = runs.Select(run =>
        {
            var before = isOn();
            game.Click(button);
            var turns = new List<string> { isOn() != before ? "turned" : "back" };
            while (turns.Count < run.turns.Split(' ').Length)
            {
                game.Step(run.framesApart - 2);
                game.Tap(button.ScreenBounds.Center);
                turns.Add(isOn() != before ? "turned" : "back");
            }
            return (run.framesApart, string.Join(' ', turns));
        }).ToList();
        Assert.Equal(runs, seen);
    }

    private static (TestGame, Clickable, Func<bool>) Ladder(MAPTYPE mode, bool korean)
    {
        var game = TestGame.Play(model => Runs.GiveTickets(model, 1), korean);
        var card = (LadderCard)game.Card(mode);
        return (game, card.stepButton, () => game.All<StepItem>(card).Any());
    }

    private static (TestGame, Clickable, Func<bool>) Look<T>(
        string tabKey, bool korean, Func<CGameManager, int> product, Func<CGameManager, bool> isWorn) where T : LookRow
    {
        var game = TestGame.Play(model => model.dicShopLevelById[product(model)] = 1, korean);
        var popup = game.Open<CBasicPopup>("Menu_Hero");
        game.Click(game.Text(tabKey), popup);
        var row = game.All<T>(popup).First(row => row.isOwned);
        return (game, game.Button(game.Text("Have_On"), row), () => isWorn(game.Model));
    }
}
