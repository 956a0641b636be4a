/*
 * Builds the main screen in OnCreate: layout methods return the widgets of each feature, and
 * anchors with margins fix their places. Some of these methods also fill fields that later updates
 * read, so OnCreate has to come before those updates. The menus only tie buttons to click methods,
 * which open the popups.
 */
namespace Triworld.Ui;

// Where everything lies on the main screen.
public sealed partial class CUIManager
{
    private const float Edge = 22;

    protected override void OnCreate()
    {
        // Margins run left, top, right, bottom. Parts at the same anchor are kept apart by these
        // numbers alone: the guide starts at 170 and is 162 high, so it ends at 332, and the
        // events start at 364. A part that grows needs the ones below it moved by hand.
        Widget[] parts =
        [
            bossLayout(),
            stageClearLayout(),
            profileLayout().At(Anchor.TopLeft, Edge),
            stageLayout().At(Anchor.Top, 10),
            topMenu().At(Anchor.TopRight, Edge),
            buffLayout().At(Anchor.TopLeft, (Edge, 186, 0, 0)),
            sideMenu().At(Anchor.TopLeft, (Edge, 400, 0, 0)),
            guideLayout().At(Anchor.TopRight, (0, 170, Edge, 0)),
            itemWindow.At(Anchor.TopRight, (0, 364, 270, 0)),
            eventLayout().At(Anchor.TopRight, (0, 364, Edge, 0)),
            mainMenu().At(Anchor.BottomRight, (0, 0, Edge, 18)),
            skillBarLayout().At(Anchor.BottomLeft, (490, 0, 0, 18)),
            noticeLayout().At(Anchor.Bottom, (490, 0, 490, 156)),
            chatLayout().At(Anchor.BottomLeft, (Edge, 0, 0, 22)),
            victoryPanel.At(Anchor.TopLeft, (270, 236, 0, 0)),
            chatPanel.At(Anchor.BottomLeft, (Edge, 0, 0, 18)),
        ];
        foreach (var part in parts) UiParentObj.Add(part);
        // skipButton and wifiObj get their content here but are not among the parts, so the loop
        // does not put them under UiParentObj.
        skipButton.Add(new Button(text("Skip"), onClickStroySkip, "Skip") { color = Theme.Violet, Width = 240 }.At(Anchor.TopRight, 36));
        wifiObj.Add(offlineLayout());
    }

    /// <summary>
    /// Mail, ranking and settings are not wrapped in withDot, so onEnableNoticeIcon has no dot to
    /// switch for them. Ranking fetches its lists before it reaches openPopup.
    /// </summary>
    private Row topMenu() => new()
    {
        Gap = 16,
        Children =
        [
            new MenuButton("Menu_Mail", text("Mailbox"), 84, onClickPostButton),
            new MenuButton("Menu_Rank", text("Ranking"), 84, onClickRankingPopup),
            withDot("Attendance", new MenuButton("Menu_Attendance", text("Attendance"), 84, onClickAttendancePopup)),
            withDot("Achievement", new MenuButton("Menu_Achievement", text("Achievements"), 84, onClickAchievementPopup)),
            withDot("Pass", new MenuButton("Menu_Pass", text("Pass"), 84, onClickPassPopup)),
            new MenuButton("Menu_Option", text("Setting"), 84, onClickOptionPopup),
        ],
    };

    private Column sideMenu() => new()
    {
        Gap = 6,
        Children =
        [
            new MenuButton("Menu_Stage", text("Stage_Move"), 116, onClickStageMovePopup),
            new MenuButton("Menu_Boss", text("Wanted_Letter"), 116, onClickBossInfoPopup),
            new MenuButton("Menu_Attribute", text("Attribute"), 116, onClickAttributePopup),
        ],
    };

    /// <summary>
    /// The shop goes through openDailyPopup, which calls resetDayDate before opening; the other
    /// five go straight to openPopup.
    /// </summary>
    private Grid mainMenu() => new(3)
    {
        Gap = 6,
        Children =
        [
            new MenuButton("Menu_Hero", text("Pomritel_Manage"), 128, onClickCharManagerButton) { color = Theme.Blue },
            withDot("Equipment", new MenuButton("Menu_Equipment", text("Equipment"), 128, onClickEquipmentButton) { color = Theme.Blue }),
            withDot("Relic", new MenuButton("Menu_Relic", text("Treasure"), 128, onClickRelicButton) { color = Theme.Blue }),
            withDot("Pet", new MenuButton("Menu_Pet", text("Pet"), 128, onClickPetButton) { color = Theme.Blue }),
            new MenuButton("Menu_Dungeon", text("Dungeon"), 128, onClickDungeonConnetButton) { color = Theme.Blue },
            new MenuButton("Menu_Shop", text("Shop"), 128, onClickShopButton) { color = Theme.Rose },
        ],
    };
}
