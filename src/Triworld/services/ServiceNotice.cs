using Triworld.Backend;

namespace Triworld.Services;

/// <summary>
/// The notices that end the game when the service fails it. They can come before the string table is loaded, so their texts
/// stand here in both languages.
/// </summary>
public static class ServiceNotice
{
    private const string PopupName = "LoginOneButtonPopup";

    public static bool isShown => CPopupManager.Instance.isOpened(PopupName);

    /// <summary>One of two fixed texts, by the device's language.</summary>
    public static string pick(string korean, string english) => Host.device.isKorean ? korean : english;

    /// <summary>Shows a notice over everything, whose button quits.</summary>
    public static void show(string text, bool mayDismiss = false) =>
        CPopupManager.Instance.openPopup<COneButtonPopup>(CGameUtils.popuptrs, PopupName)
            .onUpdateInfo(text, Application.Current.Quit, mayDismiss);

    /// <summary>Asks the player to connect again; every notice of a lost connection says it so.</summary>
    public static string reconnectText => pick("서버 통신이 원활하지 않으니 재접속 부탁드립니다.", "Server communication is not smooth, so please reconnect.");

    /// <summary>A server that stayed busy through every try is not lost: a step that can be taken again offers to, beside quitting.</summary>
    /// <param name="tryAgain">Takes the failed step again.</param>
    public static void showReconnect(Reply? failure = null, Action? tryAgain = null)
    {
        if (tryAgain is not null && failure is { IsBusy: true })
        {
            CPopupManager.Instance.openPopup<COneButtonPopup>(CGameUtils.popuptrs, PopupName)
                .onUpdateRetry(busyText, tryAgain, Application.Current.Quit);
        }
        else
        {
            show(withCause(reconnectText, failure));
        }
    }

    /// <summary>Tells that the server stayed busy while the game waited and asked again.</summary>
    public static string busyText => pick("서버가 혼잡합니다. 잠시 후 다시 시도해 주세요.", "The server is busy. Please try again in a moment.");

    /// <summary>Gives up on a start: the next one downloads the tables anew. A forced update has its own notice up already.</summary>
    public static void failStart(Reply? failure = null, Action? tryAgain = null)
    {
        TableCache.invalidate();
        if (!CGameManager.Instance.isClientUpdate)
            showReconnect(failure, tryAgain);
    }

    /// <summary>Adds what the player can do something about, when the failure lies with the store or the game's own files.</summary>
    public static string withCause(string text, Reply? failure) => failure?.ErrorCode switch
    {
        ErrorCodes.StoreLocked => text + pick("\n다른 프로그램이 저장 파일을 사용하고 있습니다.", "\nAnother program is using the save file."),
        ErrorCodes.StoreFull => text + pick("\n디스크가 가득 찼거나 쓸 수 없습니다.", "\nThe disk is full or cannot be written."),
        ErrorCodes.StoreDamaged => text + pick("\n저장 파일이 손상되어 사용할 수 없습니다.", "\nThe save file is damaged and cannot be used."),
        ErrorCodes.StoreNotUpgraded => text + pick(
            "\n저장 파일을 이 버전의 게임에 맞게 바꾸지 못했습니다. 파일은 그대로입니다.",
            "\nThe save file could not be brought up to this version of the game. It is as it was."),
        ErrorCodes.BrokenContent => text + pick("\n게임 데이터가 손상되었습니다.", "\nThe game's data is damaged."),
        _ => text,
    };
}
