/*
 * Keeps one fixed set of twenty cells and refills it, on opening and on each onUpdateInfo call,
 * from the table for the player's attendLevel.
 */
namespace Triworld.Ui;

/// <summary>The ladder of daily rewards: twenty days, and then twenty more that repeat.</summary>
public sealed class CAttendancePopup : CBasicPopup
{
    public const int DaysPerTable = 20;

    private readonly List<CAttendanceItem> liAttend = [.. Enumerable.Range(0, DaysPerTable).Select(_ => new CAttendanceItem())];

    public override void init() => onUpdateInfo();

    public void onUpdateInfo()
    {
        var game = CGameManager.Instance;
        // Zip pairs cells and days by position and stops at the shorter list.
        foreach (var (cell, day) in liAttend.Zip(game.dicliAttendanceDatasById[game.attendLevel])) cell.onUpdateItem(day);
    }

    protected override Widget Layout() => new Dialog(text("Attendance"), "Menu_Attendance", close)
    {
        well(new Grid(5) { CellHeight = 198, Children = liAttend }),
    }.Sized(1300);
}
