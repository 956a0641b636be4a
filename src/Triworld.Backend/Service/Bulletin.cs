namespace Triworld.Backend;

/// <summary>What the operators tell every client: the server status, the latest version and the notice.</summary>
internal sealed class Bulletin(Database db)
{
    private const int OptionalUpdate = 1;
    private const int ForcedUpdate = 2;

    private static readonly Bilingual FirstNotice = new("세 개의 세계를 달리는 모험, 트라이월드!", "Three worlds, one hero. Enjoy Triworld!");

    public object GetStatus() => new { serverStatus = db.GetNumberSetting("status") ?? (int)ServerStatus.Open };

    public void SetStatus(ServerStatus status) => db.SetSetting("status", (int)status);

    public object GetLatestVersion() =>
        new { version = db.GetSetting("version") ?? "0.0.0", type = db.GetNumberSetting("update_type") ?? OptionalUpdate };

    public void SetLatestVersion(Version version, bool isForced)
    {
        db.SetSetting("version", version.ToString());
        db.SetSetting("update_type", isForced ? ForcedUpdate : OptionalUpdate);
    }

    /// <summary>The game cuts the text out of this answer by position, so the members' names and order are fixed.</summary>
    public object GetNotice() => new { active = true, message = db.GetSetting("notice") ?? FirstNotice.Joined };

    /// <summary>Of JSON's escapes the game undoes only the line break, so quotes and backslashes give way to look-alikes.</summary>
    public void SetNotice(Bilingual text) =>
        db.SetSetting("notice", text.Joined.Replace('"', '\'').Replace("\\n", "\n").Replace('\\', '/'));
}
