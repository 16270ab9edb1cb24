namespace SirenRun.Tools.SoundDump;

static class DriveRender
{
    public static int Run(string[] args) => 1;
}
