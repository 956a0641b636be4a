using System.Text.Json.Nodes;

namespace Triworld.Online;

// The list of the mail that waits for the player.
public sealed partial class CInGameDataManager
{
    private const string OperatorMail = "fromAdmin";

    /// <summary>Calls back however the fetch ends. Offline the list stays as it is; after a failure it is empty.</summary>
    public void getMailList(Action callback)
    {
        if (!game.isNetwork)
        {
            callback();
            return;
        }

        game.liPostItemDatas.Clear();
        Host.service.GetMailList(reply =>
        {
            // Again, since the mailbox may have been closed and opened while an earlier answer was on its way.
            game.liPostItemDatas.Clear();
            setMailList(reply.rows(OperatorMail), OperatorMail);
            callback();
        });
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
