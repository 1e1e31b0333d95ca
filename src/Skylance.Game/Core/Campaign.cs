using Skylance.Engine;
using Skylance.Game.Services;

namespace Skylance.Game.Core;

/// <summary>
/// The campaign of this run: the live record, the mission and loadout chosen for the next flight,
/// the save file and what the services have to tell the player. It lives as long as the world; the
/// statics of <see cref="GameManager"/> and <see cref="SaveManager"/> forward to it. Services put
/// their lines in <see cref="Messages"/>; the front end decides how to show them.
/// </summary>
public sealed class Campaign
{
    /// <summary>The campaign of this thread's world, made empty on first use.</summary>
    public static Campaign Current => Ambient.Current.Services.GetOrAdd<Campaign>();

    // The record and the choices carried from one scene to the next
    public GameManager? Manager;
    public GameData? Record;
    public bool GamePad;
    public int MaxWidth;
    public int MaxHeight;
    public bool GameLoaded;
    public bool ExitGame;
    public int ChosenMission;
    /// <summary>The next mission starts at its boss, and its result is shown but never recorded.</summary>
    public bool BossPractice;
    public string LeaderboardId = "";
    public bool ShowMissionMenu;
    public int Shields;
    public int Energy;
    public bool ShowAD;

    /// <summary>Weapons the command line forces on every mission, or null to fly the record's own.</summary>
    public (GameManager.Weapon Secondary, GameManager.Weapon Tertiary)? ForcedLoadout;


    // Saving
    public SaveManager? SaveManager;
    public float ExitTime;
    public bool LastSaveSucceeded = true;

    public byte[]? LastWritten;
    private SaveStore? store;

    /// <summary>The save file in the data folder the host chose (which may change between test runs).</summary>
    public SaveStore Store
    {
        get
        {
            var folder = PlatformInfo.DataFolder;
            if (store is null || store.DataFolder != folder) store = new SaveStore(folder);
            return store;
        }
    }

    /// <summary>Lines for the player from the save, cloud and advert services.</summary>
    public MessageLog Messages { get; } = new();

    /// <summary>Raised when a record from elsewhere (a cloud save) replaced the live one, so the front end can start over with it.</summary>
    public event Action? RecordReplaced;

    /// <summary>Raised when the live record changed outside the armory (an advert's reward), so screens showing it refresh.</summary>
    public event Action? RecordChanged;

    internal void RaiseRecordReplaced() => RecordReplaced?.Invoke();

    internal void RaiseRecordChanged() => RecordChanged?.Invoke();
}

/// <summary>
/// The player's message log: the latest lines, kept while no screen shows them. The front end
/// shows <see cref="Text"/> and follows <see cref="Changed"/>.
/// </summary>
public sealed class MessageLog
{
    /// <summary>Lines the log keeps; older ones scroll away.</summary>
    public const int MaxLines = 10;

    public string Text { get; private set; } = "";

    /// <summary>Set while the front end reloads itself, so the lines just logged survive the reload.</summary>
    public bool KeepThroughReload { get; set; }

    public event Action? Changed;

    public void Add(string line)
    {
        Text = KeepLatestLines(Text + line + "\n");
        Changed?.Invoke();
    }

    public void Clear()
    {
        Text = "";
        Changed?.Invoke();
    }

    /// <summary>The last <paramref name="lines"/> lines of a log's text, without the closing line break.</summary>
    public static string LatestLines(string text, int lines)
    {
        var end = text.Length;
        while (end > 0 && text[end - 1] == '\n') end--;
        var start = end;
        for (var found = 0; start > 0; start--)
        {
            if (text[start - 1] != '\n') continue;
            if (++found == lines) break;
        }
        return text[start..end];
    }

    private static string KeepLatestLines(string text)
    {
        var lines = 0;
        for (var i = text.Length - 2; i >= 0; i--)
        {
            if (text[i] != '\n') continue;
            if (++lines == MaxLines) return text[(i + 1)..];
        }
        return text;
    }
}
