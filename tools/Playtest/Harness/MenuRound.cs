using Triworld.Engine;
using Triworld.UiKit;

namespace Triworld.Playtest;

/// <summary>A walk through every screen that a button of the main screen opens, and through each of its tabs.</summary>
public static class MenuRound
{
    private static readonly string[] Buttons =
    [
        "Menu_Hero", "Menu_Equipment", "Menu_Relic", "Menu_Pet", "Menu_Dungeon", "Menu_Shop", "Menu_Stage", "Menu_Boss", "Menu_Attribute",
        "Menu_Mail", "Menu_Rank", "Menu_Attendance", "Menu_Achievement", "Menu_Pass", "Menu_Option", "Menu_EventShop", "Portrait",
    ];

    /// <param name="game">A game with no popup open.</param>
    /// <param name="arrived">Is told the name of each screen once that is at rest: NAME, or NAME-2 for its second tab.</param>
    public static void VisitEveryScreen(this TestGame game, Action<string> arrived)
    {
        foreach (var button in Buttons)
        {
            var popup = game.Open<CBasicPopup>(button);
            arrived(popup.PopupName);
            var tabs = game.All<TabBar>(popup).Take(1).SelectMany(bar => game.All<Button>(bar)).ToList();
            foreach (var (index, tab) in tabs.Index().Skip(1))
            {
                game.Click(tab);
                game.Run(0.3);
                arrived($"{popup.PopupName}-{index + 1}");
            }
            game.Press(Key.Back);
            game.RunUntil(() => !popup.Active && !game.Hud.indigator.Active, 5);
        }
    }
}
