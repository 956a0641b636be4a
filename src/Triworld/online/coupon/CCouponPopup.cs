/*
 * Sends the typed code to the service and turns the reply into rewards. The button and the field's
 * submit both lead to onClickOkBtn, and onRedeemed then separates a refusal, an empty coupon and a
 * real grant. Granting pays goods entry by entry but gathers weapons and costumes first, then
 * saves and shows a toast of what was received.
 */
using Triworld.Backend;

namespace Triworld.Online;

/// <summary>Redeems a coupon code and grants what it holds.</summary>
public sealed class CCouponPopup : CBasicPopup
{
    /// <summary>The id with which the service answers for a coupon that holds nothing.</summary>
    private const string EmptyCoupon = "613";
    private const float EquipmentSaveDelay = 0.5f;

    private readonly TextField textCoupon = textField();

    public override void init() => textCoupon.Focus();

    public void onClickOkBtn()
    {
        playSound(EffectSound.click);
        if (textCoupon.Text == "")
            toast("Enter_Coupon_Desc");
        else
            Host.service.RedeemCoupon(textCoupon.Text, onRedeemed);
    }

    protected override Widget Layout()
    {
        textCoupon.Placeholder = text("Enter_Coupon_Desc");
        textCoupon.Submitted += _ => onClickOkBtn();
        return new Dialog(text("Enter_Coupon"), "Coupon", close)
        {
            textCoupon.Inset((20, 24, 20, 12)),
            new Button(text("UI_OK"), onClickOkBtn) { Width = 320 },
        };
    }

    private static void onRedeemed(Reply reply)
    {
        // Only the text before the first full stop is shown: "Used. Try another" becomes "Used".
        if (!reply.IsSuccess)
            CToastPopup.show(reply.Message.Split('.')[0]);
        else if ((string?)reply.Json["uuid"] == EmptyCoupon)
            toast("Pay_Noitem_Notice");
        else
            grant(reply);
    }

    private static void grant(Reply reply)
    {
        var (game, store) = (CGameManager.Instance, CInGameDataManager.Instance);
        List<int> weapons = [], costumes = [];
        List<string> lines = [];
        foreach (var entry in reply.rows("itemObject"))
        {
            var item = entry["item"]!;
            var (type, id) = ((string?)item["Item_Type"], StoredText.toInt((string)item["Item_Id"]!));
            var count = StoredText.toDouble((string)entry["itemCount"]!);
            // Every entry is listed in the toast, even one whose type matches no branch below and
            // so grants nothing.
            lines.Add($"{item["Item_Desc"]} {count}");
            if (type == "Goods")
                game.earnGoodsId((GoodsId)id, count, true);
            else if (type is "Weapon" or "Costume")
                (type == "Weapon" ? weapons : costumes).AddRange(Enumerable.Repeat(id, (int)count));
        }

        // Each kind is passed on in a single call after the loop, and not at all when its list is
        // empty.
        if (weapons.Count > 0)
            game.onUpdateWeapon(weapons);
        if (costumes.Count > 0)
            game.onUpdateCostume(costumes);
        // User data is saved for every grant. The equipment save is queued after it, and only if a
        // weapon or costume came.
        store.onUpdateUserInfo(false);
        if (weapons.Count + costumes.Count > 0)
            CUIManager.Instance.onStartIndigator(() => store.onUpdateEquipment(false), EquipmentSaveDelay, isSaving: true);
        CToastPopup.show(string.Join('/', lines));
    }
}
