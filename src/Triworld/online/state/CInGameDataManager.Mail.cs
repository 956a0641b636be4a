using System.Text.Json.Nodes;
using Triworld.Backend;

namespace Triworld.Online;

// The list of the mail that waits for the player.
public sealed partial class CInGameDataManager
{
    private const string OperatorMail = "fromAdmin";

    /// <summary>
    /// Calls back however the fetch ends, with whether the list came. After a failure, offline too, it is empty, and the
    /// player has been told that the mail could not be fetched: it may well be waiting.
    /// </summary>
    public void getMailList(Action<bool> callback)
    {
        game.liPostItemDatas.Clear();
        if (!game.isNetwork)
        {
            failed(Reply.NoAnswer);
            return;
        }

        Host.service.ReclaimLostMail(grantReclaimed);
        Host.service.GetMailList(reply =>
        {
            // Again, since the mailbox may have been closed and opened while an earlier answer was on its way.
            game.liPostItemDatas.Clear();
            if (!reply.IsSuccess)
            {
                failed(reply);
                return;
            }
            setMailList(reply.rows(OperatorMail), OperatorMail);
            callback(true);
        });

        void failed(Reply reply)
        {
            App.Log.Warning($"Fetching the mail failed: {reply}");
            CToastPopup.show(ServiceNotice.withCause(text("Mailbox_List_Fail_Notice"), reply));
            callback(false);
        }
    }

    /// <summary>
    /// Pays a claim whose answer was lost and came now, as the mailbox opened again: its mail is gone from the list, so the
    /// reward is counted here, once.
    /// </summary>
    private void grantReclaimed(Reply reply)
    {
        if (!reply.IsSuccess) return;
        (reply.Json.ContainsKey("items") ? reply.rows("items") : [reply.Json]).ForEach(Attachment.grant);
        onUpdateUserInfo(false);
        onUpdateEquipment(false);
    }

    /// <summary>Adds one array of the answer to the list. Only the operators' mail is kept.</summary>
    public void setMailList(List<JsonObject> entries, string name)
    {
        if (name != OperatorMail) return;
        foreach (var entry in entries)
        {
            var (type, id, count) = Attachment.textsOf(entry);
            var mail = new PostItemData();
            mail.setData(entry.text("title"), entry.text("content"), entry.text("inDate"), type, id, count, entry.text("expirationDate"));
            game.liPostItemDatas.Add(mail);
        }
    }
}
