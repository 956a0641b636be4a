/*
 * Switches the event buttons, the service's notice and the offline screen on and off. The widgets
 * are fields that start hidden, and the layout methods only fill them, so each stays out of sight
 * until showEvents, onUpdateNotice or onEnableWifi turns it on. What showEvents shows depends on
 * the game's constants and the hero's level.
 */
namespace Triworld.Ui;

// Events, the service's notice, and the loss of the network.
public sealed partial class CUIManager
{
    private readonly Widget eventButton = new() { Active = false };
    private readonly Widget eventShopButton = new() { Active = false };
    private readonly Widget eventIcon = new() { Active = false };
    private readonly Widget eventIcon2 = new() { Active = false };
    private readonly Widget noticeObj = new() { Skin = Theme.flat(Theme.Ink.WithAlpha(0.75f), 24), Padding = (28, 8), Active = false };
    private readonly Label noticeText = paragraph(Theme.Note with { Color = Theme.Cream });
    private readonly Widget wifiObj = new() { Backdrop = Theme.Dim, Shields = true, Active = false };
    private readonly InfoBubble eventNotice = new();
    private readonly InfoBubble eventNotice2 = new();

    public void onEnableEventIcon(bool isbool) => eventIcon.Active = isbool;

    public void onEnableEventIcon2(bool isbool) => eventIcon2.Active = isbool;

    public void onClickHotTime() => eventNotice.toggle(text("Hot_Time"), text("Hot_Time_Term"));

    public void onClickLeveEvent() => eventNotice2.toggle(text("Hot_Time"), text("Hot_Time_Level_Term"));

    /// <summary>
    /// An empty notice hides the strip along with its text. The argument must not be null, since
    /// its Length is read.
    /// </summary>
    public void onUpdateNotice(string notice) => (noticeText.Text, noticeObj.Active) = (notice, notice.Length > 0);

    public void onEnableWifi(bool isbool) => wifiObj.Active = isbool;

    private void showEvents()
    {
        // This line and the next only switch icons on; a condition that no longer holds does not
        // hide them here.
        if (game.constData.Hot_Time_Exp > 0) onEnableEventIcon(true);
        // The bound is inclusive: a hero at exactly LastBoostedLevel still gets the icon, and
        // showLevelUp takes it away at the next level.
        if (game.userLevel <= CGameManager.LastBoostedLevel) onEnableEventIcon2(true);
        // The two shop-side buttons follow their constants both ways: 1 shows the button and any
        // other value hides it.
        eventButton.Active = game.constData.Event_Visible == 1;
        eventShopButton.Active = game.constData.Event_Shop_Visible == 1;
    }

    private Column eventLayout()
    {
        eventButton.Add(new MenuButton("Menu_Event", text("Event"), 116, onClickEventPopup) { color = Theme.Amber });
        eventShopButton.Add(new MenuButton("Menu_EventShop", text("Event_Shop_01"), 116, onClickEventShopPopup) { color = Theme.Amber });
        eventIcon.Add(new IconButton(sprite("Icon", "HotTime"), 80, onClickHotTime) { Name = "HotTime" });
        // The bubble is a child of its icon, so hiding the icon hides an open bubble too.
        eventIcon.Add(eventNotice);
        eventIcon2.Add(new IconButton(sprite("Icon", "LevelEvent"), 80, onClickLeveEvent) { Name = "LevelEvent" });
        eventIcon2.Add(eventNotice2);
        return new Column
        {
            Width = 116,
            Gap = 6,
            Children = [eventButton, eventShopButton, eventIcon.Sized(80, 96), eventIcon2.Sized(80, 96)],
        };
    }

    private Widget noticeLayout()
    {
        // The field itself is returned, so onUpdateNotice later acts on the very widget that was
        // laid out.
        noticeObj.Add(noticeText);
        return noticeObj;
    }

    private static Column offlineLayout() => new()
    {
        Skin = Theme.Panel,
        Anchor = Anchor.Center,
        Padding = (70, 44),
        Children = [icon("NoNetwork", 150), label(Theme.Heading, text("No_Network")), label(Theme.Body, text("No_Network_Desc"))],
    };
}
