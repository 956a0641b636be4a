namespace Triworld.Online;

/// <summary>Runs savers one after another behind the loading indicator. A failed save ends the chain and tells the player.</summary>
public static class SaveChain
{
    /// <summary>What a popup's close button does. After a failure the popup stays open, so that the player can try again.</summary>
    public static void saveAndClose(this CBasicPopup popup, params TableOperation[] savers) => run(popup.close, savers);

    public static void run(Action? done, params TableOperation[] savers)
    {
        CGameManager.Instance.isPopupClose = true;
        CUIManager.Instance.onStartIndigator(isSaving: true);
        saveFrom(0);

        void saveFrom(int index)
        {
            if (index < savers.Length)
            {
                savers[index](false, () => saveFrom(index + 1));
                return;
            }
            CUIManager.Instance.onStopIndigator();
            CGameManager.Instance.isPopupClose = false;
            done?.Invoke();
        }
    }
}
