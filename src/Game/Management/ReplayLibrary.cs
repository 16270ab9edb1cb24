using System.Globalization;
using System.Text;
using SirenRun.Engine.Core;
using SirenRun.Engine.Logging;
using SirenRun.Engine.Platform;
using SirenRun.Engine.Storage;
using SirenRun.Game.Common;

namespace SirenRun.Game.Management;

/// <summary>
/// The replay files in the game's data folder, under "replays". Names come from our own counter and the vehicle's
/// own name only ("&lt;n&gt;_&lt;vehicle&gt;.srreplay"), never from outside text. A run without a data folder (tests,
/// tools) keeps no files unless a folder is given with <see cref="UseFolder"/>.
/// </summary>
public static class ReplayLibrary
{
    public const string FolderName = "replays";

    sealed class State
    {
        public string? Folder;
        public bool Chosen;
    }

    /// <summary>Keeps this run's replays in <paramref name="folder"/> (tests, tools).</summary>
    public static void UseFolder(string? folder)
    {
        var s = RunStatics.Get<State>();
        s.Folder = folder;
        s.Chosen = true;
    }

    /// <summary>The replays folder of this run, or null when the run has no data folder.</summary>
    public static string? Folder
    {
        get
        {
            var s = RunStatics.Get<State>();
            if (s.Chosen)
                return s.Folder;
            var runtime = EngineRuntime.Current;
            string? data = runtime?.GetService<DataFolder>()?.Path;
            if (data == null && runtime?.GetService<SettingsStore>()?.FilePath is { } db)
                data = Path.GetDirectoryName(db);
            return data == null ? null : Path.Combine(data, FolderName);
        }
    }

    /// <summary>Writes <paramref name="record"/> under the next free number; its path, or null (logged) when it could not be written.</summary>
    public static string? Save(Recorded record) => Save(record, (string?)null);

    /// <summary>Writes <paramref name="record"/> as <paramref name="name"/> (a name of our own, under the folder; the file is replaced); its path, or null.</summary>
    public static string? SaveAs(Recorded record, string name) => Save(record, name);

    static string? Save(Recorded record, string? fixedName)
    {
        string? folder = Folder;
        if (folder == null)
            return null;
        try
        {
            Directory.CreateDirectory(folder);
            string name = fixedName ?? NextNumber(folder).ToString(CultureInfo.InvariantCulture) + "_" + Slug(record.vehicle);
            string path = Path.Combine(folder, name + ReplayFile.Extension);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // Written aside and moved in, so a crash never leaves half a file under the real name.
            string temp = path + ".tmp";
            File.WriteAllBytes(temp, ReplayFile.Write(record));
            File.Move(temp, path, overwrite: true);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The replay could not be saved in " + folder + ": " + e.Message);
            return null;
        }
    }

    /// <summary>The replay files, newest first; empty without a folder.</summary>
    public static List<string> List()
    {
        var found = new List<string>();
        string? folder = Folder;
        if (folder == null || !Directory.Exists(folder))
            return found;
        try
        {
            found.AddRange(Directory.GetFiles(folder, "*" + ReplayFile.Extension));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The replays folder could not be read: " + e.Message);
        }
        found.Sort((a, b) => File.GetLastWriteTimeUtc(b).CompareTo(File.GetLastWriteTimeUtc(a)));
        return found;
    }

    /// <summary>The record in the file at <paramref name="path"/>, or null with the reason in <paramref name="error"/>.</summary>
    public static Recorded? Load(string path, out string? error)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                error = "There is no replay file " + Path.GetFileName(path) + ".";
                return null;
            }
            // Far beyond the longest recording: a file this big is not ours.
            if (info.Length > 64L * 1024 * 1024)
            {
                error = "This is not a replay file.";
                return null;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = "The replay file could not be read: " + e.Message;
            return null;
        }
        return ReplayFile.Read(bytes, out error);
    }

    static int NextNumber(string folder)
    {
        int next = 0;
        foreach (var f in Directory.GetFiles(folder, "*" + ReplayFile.Extension))
        {
            string n = Path.GetFileNameWithoutExtension(f);
            int cut = n.IndexOf('_', StringComparison.Ordinal);
            if (cut > 0 && int.TryParse(n.AsSpan(0, cut), NumberStyles.None, CultureInfo.InvariantCulture, out int k) && k >= next)
                next = k + 1;
        }
        return next;
    }

    /// <summary>Letters and digits of <paramref name="name"/>, the rest as '-': nothing in it can form a path.</summary>
    public static string Slug(string name)
    {
        var sb = new StringBuilder(name.Length);
        foreach (char c in name)
            sb.Append(c is (>= 'a' and <= 'z') or (>= 'A' and <= 'Z') or (>= '0' and <= '9') ? c : '-');
        string s = sb.ToString().Trim('-');
        if (s.Length > 40)
            s = s[..40];
        return s.Length == 0 ? "vehicle" : s;
    }
}
