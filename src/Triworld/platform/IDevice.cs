namespace Triworld.Platform;

/// <summary>The facts of the machine that the game runs on.</summary>
public interface IDevice
{
    /// <summary>Whether the system's language is Korean. It picks the texts that are shown before the string table is loaded.</summary>
    bool isKorean { get; }

    /// <summary>Names this installation; a guest account is keyed to it.</summary>
    string uniqueId { get; }

    /// <summary>Where the service would address notifications for this installation.</summary>
    string pushToken { get; }

    /// <summary>The folder for the game's own files.</summary>
    string filesFolder { get; }

    /// <summary>The machine's clock and time zone. The player can set them, so rewards go by the service's time.</summary>
    TimeProvider clock { get; }

    /// <summary>Shows a web page in the player's browser.</summary>
    void openPage(string address);
}
