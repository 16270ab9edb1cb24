using System.Globalization;
using SirenRun.Engine.Logging;
using SirenRun.SettingsChild;

// The other side of the settings kill test, and its long run:
//   write <data dir> <round>                 writes until killed, printing "k=<n>" when change n is durable
//   second <data dir> <round> <lock wait ms> starts as a second copy of the game would, writes once, reports
//   rounds <count> [seed]                    runs the kill rounds and prints the figures (a tool run)
//   probe <data dir>                         opens the settings and prints what it got (tests running as another user)
Log.ConsoleEnabled = false;
int Int(string s) => int.Parse(s, CultureInfo.InvariantCulture);
return args.Length == 0 ? Usage() : args[0] switch
{
    "write" when args.Length == 3 => KillScript.Write(args[1], Int(args[2])),
    "second" when args.Length == 4 => SecondCopy.Run(args[1], Int(args[2]), Int(args[3])),
    "probe" when args.Length == 2 => Probe.Run(args[1]),
    "rounds" when args.Length is 2 or 3 => KillRounds.RunTool(Int(args[1]), args.Length == 3 ? Int(args[2]) : 1),
    _ => Usage(),
};

static int Usage()
{
    Console.Error.WriteLine("usage: SettingsChild write <dir> <round> | second <dir> <round> <lock wait ms> | rounds <count> [seed] | probe <dir>");
    return 1;
}
