using Microsoft.Data.Sqlite;

namespace SirenRun.Engine.Storage;

/// <summary>
/// Sorts failures of the settings file. Only SQLite's own verdict that the file is not a database or is malformed,
/// a failed integrity check or a layout the store cannot use counts as damage; everything the machine does to a
/// healthy file (a full disk, a read-only mount, I/O errors, permissions) must leave it where it is.
/// </summary>
internal static class StoreErrors
{
    const int Error = 1;
    const int Perm = 3;
    const int Busy = 5;
    const int Locked = 6;
    const int ReadOnly = 8;
    const int IoErr = 10;
    const int Corrupt = 11;
    const int Full = 13;
    const int CantOpen = 14;
    const int NotADb = 26;

    public static bool IsStoreException(Exception e) =>
        e is SqliteException or IOException or UnauthorizedAccessException or InvalidDataException or InvalidOperationException;

    public static StoreFault Classify(Exception e) => e switch
    {
        SqliteException { SqliteErrorCode: Corrupt or NotADb } => StoreFault.Damage,
        SqliteException { SqliteErrorCode: Busy or Locked } => StoreFault.Busy,
        // The store's own checks: a bad header, a failed integrity check, a layout it cannot use.
        InvalidDataException => StoreFault.Damage,
        _ => StoreFault.Environment,
    };

    /// <summary>A short reason for the log, e.g. "the disk is full (SQLite Error 13: 'database or disk is full')".</summary>
    public static string Describe(Exception e)
    {
        string what = e switch
        {
            SqliteException { SqliteErrorCode: Full } => "the disk is full",
            SqliteException { SqliteErrorCode: ReadOnly } => "the file is read-only",
            SqliteException { SqliteErrorCode: IoErr } => "the disk reported an I/O error",
            SqliteException { SqliteErrorCode: CantOpen } => "the file cannot be opened",
            SqliteException { SqliteErrorCode: Perm } => "permission denied",
            SqliteException { SqliteErrorCode: Busy or Locked } => "another program holds the file",
            SqliteException { SqliteErrorCode: Corrupt or NotADb } => "the file is damaged",
            UnauthorizedAccessException => "permission denied",
            IOException io when IsErrno(io, 28, unchecked((int)0x80070070)) => "the disk is full",
            IOException io when IsErrno(io, 30, unchecked((int)0x80070013)) => "the disk is read-only",
            InvalidDataException => "the file is not a usable settings database",
            _ => "the file cannot be used",
        };
        return what + " (" + e.Message + ")";
    }

    // .NET carries the OS error in the HResult: errno on Unix, the Win32 error as an HRESULT on Windows.
    static bool IsErrno(IOException e, int unix, int windows) => e.HResult == (OperatingSystem.IsWindows() ? windows : unix);

    /// <summary>A layout error from SQLite during inspection ("no such column") means the file cannot be used as it is.</summary>
    public static Exception AsLayoutError(SqliteException e) =>
        e.SqliteErrorCode == Error ? new InvalidDataException("unusable layout: " + e.Message, e) : e;
}
