/*
 * Hands GameLauncher.Run to the command line and returns the result as exit code.
 */
using SirenRun;

return CommandLine.Build(GameLauncher.Run).Parse(args).Invoke();
