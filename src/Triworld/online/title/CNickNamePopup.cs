using Triworld.Backend;

namespace Triworld.Online;

/// <summary>Asks a new player for a nickname, and stays until the service has created one.</summary>
public sealed class CNickNamePopup : CBasicPopup
{
    private const int MaxLength = 10;

    private readonly TextField nickName = textField();
    private Action? callback;

    public void onUpdateData(Action callback) => this.callback = callback;

    public override void init() => nickName.Focus();

    public void onClickOkBtn()
    {
        var name = nickName.Text;
        playSound(EffectSound.click);
        if (name == "")
            toast("Nickname_Input");
        else if (!CGameUtils.checkNickName(name))
            toast("Nickname_Cannot_Use_Notice");
        else if (name.Length > MaxLength)
            toast("Nickname_Longer_Max_Notice");
        else
            CInGameDataManager.isCreateNickName(hasNickName => create(name, hasNickName), reply => refuse(reply, name));
    }

    protected override Widget Layout()
    {
        nickName.Placeholder = text("Nickname_Set_Desc");

        // The box stops where the rule of OK does, counted alike, so that a name too long is never typed at all.
        nickName.MaxLength = MaxLength;
        nickName.Submitted += _ => onClickOkBtn();
        return new Dialog(text("Nickname_Set"), "Person")
        {
            nickName.Inset((20, 24, 20, 0)),
            paragraph(Theme.Note, text("Nickname_Limit")),
            new Button(text("UI_OK"), onClickOkBtn) { Width = 320 },
        };
    }

    /// <summary>Each refusal by its own reason; a name that passes here can still be refused by a newer service's rules.</summary>
    private static void refuse(Reply reply, string name) => toast((reply.ErrorCode, reply.StatusCode) switch
    {
        (ErrorCodes.ReservedNickname, _) => "Nickname_Reserved_Notice",
        (ErrorCodes.LongNickname, _) => "Nickname_Longer_Max_Notice",
        (_, "400") when name.Any(char.IsWhiteSpace) => "Nickname_EnterSpaces_Notice",
        (_, "400") => "Nickname_Cannot_Use_Notice",
        (_, "409") => "Nickname_Exist_Desc",
        _ => "Request_Fail_Notice",
    });

    private void create(string name, bool hasNickName)
    {
        // The account has one already when an earlier try was applied but its answer was lost.
        if (!hasNickName)
        {
            var reply = Host.service.CheckNickname(name);
            if (reply.IsSuccess)
                reply = Host.service.CreateNickname(name);
            if (!reply.IsSuccess)
            {
                refuse(reply, name);
                return;
            }
            CGameManager.Instance.nickName = name;
        }

        (var done, callback) = (callback, null);
        done?.Invoke();
    }
}
