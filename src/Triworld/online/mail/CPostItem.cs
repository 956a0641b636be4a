/*
 * Shows one mail and claims it from the service. setDataInfo fills the row and makes it claimable;
 * a click sends the mail's indate, and the reply decides whether onGone runs, an error is shown or
 * the reward is paid. The reward is paid from the service's answer, not from the data on display.
 */
namespace Triworld.Online;

/// <summary>One mail: its reward, its text, and the button that claims it.</summary>
/// <param name="onGone">Runs when the mail has been claimed, here or elsewhere.</param>
public sealed class CPostItem(Action<CPostItem> onGone) : CBasicItem
{
    public readonly Label titleText = label(Theme.Tab, align: Align.Start);

    /// <summary>What the operators wrote.</summary>
    public readonly Label countText = paragraph(Theme.Note, align: Align.Start);

    private readonly CEquipmentItem iconImage = new(108);
    private readonly Label getText = label(Theme.Tab);

    /// <summary>
    /// Built on first use and then kept, so showClaimed and Layout work on the same button
    /// whichever asks first.
    /// </summary>
    private Button getButton => field ??= new Button(getText, onClickGetPostButton) { color = Theme.Teal, Width = 200 };

    public PostItemData itemData { get; private set; } = new();

    /// <summary>Claimed, but still in its place, so that a second click where its button was takes no other mail.</summary>
    public bool isClaimed { get; private set; }

    private static CGameManager game => CGameManager.Instance;

    public void setDataInfo(PostItemData data)
    {
        itemData = data;
        // The count is coloured by markup, each channel as two hex digits: 255, 200, 0 gives
        // #FFC800. It relies on Layout switching the title's Markup on.
        titleText.Text = $"{showReward(data)} <color=#{Theme.Gold.R:X2}{Theme.Gold.G:X2}{Theme.Gold.B:X2}>{data.itemCount}</color>";
        // The text may hold two languages around an '&'. With "A&B" a KR player reads A and others
        // read B; without an '&' everyone reads the whole text.
        var languages = data.content.Split('&');
        countText.Text = game.nationType == "KR" || languages.Length < 2 ? languages[0] : languages[1];
        // Makes the button clickable again if the row showed a claimed mail before.
        showClaimed(false);
    }

    public void showClaimed(bool claimed)
    {
        isClaimed = claimed;
        (Skin, getButton.Interactable) = (claimed ? Theme.RowLocked : Theme.Row, !claimed);
        getText.Text = text(claimed ? "Reward_Claimed" : "Gain");
    }

    public void onClickGetPostButton()
    {
        CPostPopup.beginClaim();
        Host.service.ReceiveMail(itemData.indate, reply =>
        {
            // A 404 means the mail is no longer there, so onGone runs as it does after a success,
            // but nothing is paid. After any other error the mail stays claimable.
            var isGone = reply.ErrorCode == "404";
            if (reply.IsSuccess || isGone) onGone(this);
            if (!reply.IsSuccess)
            {
                CPostPopup.failClaim(isGone ? "Already_Get" : "Mailbox_Get_Error_Notice");
                return;
            }
            Attachment.grant(reply.Json);
            // Runs after the grant, so that the saved equipment includes the reward.
            SaveChain.run(null, CInGameDataManager.Instance.onUpdateEquipment);
        });
    }

    protected override Widget Layout()
    {
        titleText.Markup = true;
        return new Row
        {
            Padding = (14, 12),
            Gap = 20,
            Children =
            [
                iconImage,
                new Column { Grow = 1, Gap = 4, Justify = Align.Center, Children = [titleText, countText] },
                getButton,
            ],
        };
    }

    /// <summary>Draws the reward's picture and gives its name.</summary>
    private string showReward(PostItemData data)
    {
        if (Attachment.equipmentOf(data.Item_Type, data.Item_Id) is { } equipment)
        {
            iconImage.setEquipment(equipment);
            return text(equipment.Equipment_Desc);
        }
        if (Attachment.isGoods(data.Item_Type, data.Item_Id))
        {
            iconImage.setGoods((GoodsId)data.Item_Id);
            return game.getGoodsName((GoodsId)data.Item_Id);
        }
        // Reached by unknown equipment ids, unknown types and goods without a name. The mail can
        // still be claimed; Attachment.grant then pays goods by their id and skips the rest.
        iconImage.setDataInfo("QuestionMark", "", "Goods");
        return text("Mailbox_Unknown_Item");
    }
}
