/*
 * Holds one mail as plain values; setData takes them all as text and turns the attachment's id and
 * count into numbers.
 */
namespace Triworld.Data;

/// <summary>A mail in the mailbox, with its attachment.</summary>
public sealed record PostItemData
{
    public string title { get; set; } = "";
    public string content { get; set; } = "";
    public string indate { get; set; } = "";
    public string Item_Type { get; set; } = "";
    public double itemCount { get; set; }
    public int Item_Id { get; set; }
    public string expirationDate { get; set; } = "";

    /// <exception cref="TableException">The id or the count is not a number.</exception>
    public void setData(string title, string content, string indate, string itemType, string itemId, string count, string expirationDate)
    {
        // Wrapping the two texts in a one-row table lets the table readers parse them, so bad
        // input fails with the same TableException. The keys must match the names read below.
        var attachment = new TableRow("Mail", 1, new Dictionary<string, string> { ["Item_Id"] = itemId, ["itemCount"] = count });
        this.title = title;
        this.content = content;
        this.indate = indate;
        this.expirationDate = expirationDate;
        Item_Type = itemType;
        Item_Id = attachment.getInt("Item_Id");
        itemCount = attachment.getDouble("itemCount");
    }
}
