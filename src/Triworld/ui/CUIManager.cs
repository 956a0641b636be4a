namespace Triworld.Ui;

/// <summary>The main screen, and the hub through which screens hear of changes.</summary>
public sealed partial class CUIManager : Component
{
    public static CUIManager Instance => Application.Current.FindOrCreate<CUIManager>("Canvas");
}
