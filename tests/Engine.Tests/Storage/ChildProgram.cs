/*
 * Finds the settings child's dll for tests that start it as a separate process, taking
 * configuration and framework from the folder this assembly runs in, so both projects must be
 * built alike.
 */
namespace SirenRun.Engine.Tests.Storage;

/// <summary>The settings child program, built next to this test assembly: tests/SettingsChild/bin/&lt;config&gt;/&lt;tfm&gt;/.</summary>
public static class ChildProgram
{
    public static string Path
    {
        get
        {
            var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(System.IO.Path.DirectorySeparatorChar));
            string tfm = here.Name;
            string config = here.Parent!.Name;
            // Climbs from the framework folder through configuration, bin and Engine.Tests up to
            // tests.
            var tests = here.Parent.Parent!.Parent!.Parent!;
            string path = System.IO.Path.Combine(tests.FullName, "SettingsChild", "bin", config, tfm, "SirenRun.SettingsChild.dll");
            Assert.True(File.Exists(path), "settings child not built at " + path);
            return path;
        }
    }
}
