using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace SirenRun.Engine.Desktop.Audio;

/// <summary>
/// Opens raylib's audio device while listening to what it reports about it (backend, formats, channels, rates,
/// buffer), so the log can say in one line which device the game plays through.
/// </summary>
static unsafe class NativeAudioReport
{
    static List<string>? lines;

    /// <summary>Initialises the device; returns its report ("Backend: …; Format: …; …"), empty when it said nothing.</summary>
    public static string InitDevice()
    {
        lines = new List<string>();
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&OnLog);
        try
        {
            Raylib.InitAudioDevice();
        }
        finally
        {
            Raylib.SetTraceLogCallback(null);
            Raylib.SetTraceLogLevel(DesktopWindow.NativeLogLevel);
        }
        var report = new StringBuilder();
        bool device = false;
        foreach (string line in lines)
        {
            if (line.StartsWith("AUDIO: Device initialized", StringComparison.Ordinal))
            {
                device = true;
                continue;
            }
            string trimmed = line.TrimStart();
            if (!device || !trimmed.StartsWith('>'))
                continue;
            if (report.Length > 0)
                report.Append("; ");
            report.Append(string.Join(' ', trimmed[1..].Split(' ', StringSplitOptions.RemoveEmptyEntries)));
        }
        lines = null;
        return report.ToString();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnLog(int level, sbyte* text, sbyte* args)
    {
        try
        {
            lines?.Add(Raylib_cs.Logging.GetLogMessage((IntPtr)text, (IntPtr)args));
        }
        catch (Exception)
        {
            // A message that cannot be formatted is left out of the report.
        }
    }
}
