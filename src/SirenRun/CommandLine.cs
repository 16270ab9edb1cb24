/*
 * Declares the game's flags and turns a parsed command line into one GameOptions object. Build
 * creates an option per flag, lists them all on the root command and sets an action that reads
 * each value and hands the result to the caller's run delegate. Nothing is parsed or run here: the
 * caller gets the command back and invokes it. Ranges named in the descriptions are help text
 * only, and the rules for combining the autopilot flags are checked later by AutopilotRun.Problem.
 */
using System.CommandLine;

namespace SirenRun;

/// <summary>The game's flags. Players, CI and benchmarks use the same ones.</summary>
public static class CommandLine
{
    /// <summary>
    /// The delegate is kept in the action and called only when the returned command is invoked with
    /// valid arguments; the int it returns becomes the exit code.
    /// </summary>
    public static RootCommand Build(Func<GameOptions, int> run)
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window (no drawing, no sound device)." };
        // Nullable, so a flag left out (null) differs from an explicit 0. AutopilotRun.RunHeadless
        // reads null as 0, which there means no frame limit.
        var frames = new Option<int?>("--frames") { Description = "Quit after this many frames (0 = run until closed; headless: until stopped with Ctrl+C; headless default 600)." };
        var scene = new Option<string?>("--scene") { Description = "Start in this scene instead of the start-up scene." };
        var dataDir = new Option<string?>("--data-dir") { Description = "Keep settings, log and screenshots in this folder." };
        var seed = new Option<int>("--seed") { Description = "Seed for all randomness (default 0)." };
        // A plain int would be 0 when the flag is missing, so width and height need a default
        // factory; seed does without one because 0 is its default.
        var width = new Option<int>("--width") { Description = "Window width in pixels.", DefaultValueFactory = _ => 1280 };
        var height = new Option<int>("--height") { Description = "Window height in pixels.", DefaultValueFactory = _ => 720 };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in fullscreen." };
        var noVsync = new Option<bool>("--no-vsync") { Description = "Do not wait for the display's refresh." };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save the last frame as a PNG to this file (use with --frames)." };
        // Mission 0 is a real mission, so absence has to be null: AutopilotRun.Problem tests for
        // null to see whether a mission was asked for.
        var mission = new Option<int?>("--mission") { Description = "Play this mission (0..98) in the level." };
        var vehicle = new Option<int?>("--vehicle") { Description = "Drive this vehicle (garage order, 0..4) in the level or the test track." };
        var controls = new Option<string?>("--controls") { Description = "Drive with this control scheme for the run: keyboard, gamepad, buttons, wheel, joystick or tilt." };
        var bench = new Option<bool>("--bench") { Description = "Print frame and physics timings when the run ends." };
        var fuzz = new Option<bool>("--fuzz") { Description = "Run headless under seeded random input for --frames N (default 100000) and report errors, NaN frames and memory." };
        var ai = new Option<bool>("--ai") { Description = "On the test track, start with the AI driver at the wheel." };
        var autopilot = new Option<bool>("--autopilot") { Description = "Let the autopilot play --mission N or --missions A-B[/S] in the level (with --headless as fast as the simulation goes) and print a line per mission." };
        // Stays text here. AutopilotRun.Problem has AutopilotPlan.ParseMissions check it and
        // reports the reason when it fails; 0-98/9 picks every ninth mission.
        var missions = new Option<string?>("--missions") { Description = "With --autopilot: the missions to play, A-B or every S-th with A-B/S (0..98)." };
        var table = new Option<string?>("--table") { Description = "With --autopilot: write the summary and the table of results to this Markdown file." };
        // Fractions are allowed: AutopilotRun.Plan multiplies by 60, so 1.5 becomes 90 seconds.
        // AutopilotRun.Problem accepts values above 0 and up to 100,000.
        var soak = new Option<float?>("--soak") { Description = "With --autopilot: play the missions round and round for this many minutes of game time and report memory and faults." };
        var quality = new Option<int?>("--quality") { Description = "Graphics quality level for this run, 0 (fastest) to 5 (best); not stored." };
        var replay = new Option<string?>("--replay") { Description = "Play this replay file where it was driven (its scene, vehicle and mission)." };
        var renderScale = new Option<int?>("--render-scale") { Description = "Render scale for this run in percent (50..100), 0 for automatic; not stored." };

        // Only options listed here are recognised on the command line. A new flag needs three
        // edits: its declaration above, a place in this list and a line in the action below.
        var root = new RootCommand("Siren Run: drive the ambulance through the city.")
        {
            headless, frames, scene, dataDir, seed, width, height, fullscreen, noVsync, screenshot, mission, vehicle, bench, fuzz, quality, renderScale, controls, ai, autopilot, missions, table, soak, replay,
        };
        // Values are looked up by option object and not by name, so the compiler checks each type
        // against its GameOptions property.
        root.SetAction(result => run(new GameOptions
        {
            Headless = result.GetValue(headless),
            Frames = result.GetValue(frames),
            Scene = result.GetValue(scene),
            DataDir = result.GetValue(dataDir),
            Seed = result.GetValue(seed),
            Width = result.GetValue(width),
            Height = result.GetValue(height),
            Fullscreen = result.GetValue(fullscreen),
            NoVsync = result.GetValue(noVsync),
            Screenshot = result.GetValue(screenshot),
            Mission = result.GetValue(mission),
            Vehicle = result.GetValue(vehicle),
            Bench = result.GetValue(bench),
            Fuzz = result.GetValue(fuzz),
            Quality = result.GetValue(quality),
            RenderScale = result.GetValue(renderScale),
            Controls = result.GetValue(controls),
            Ai = result.GetValue(ai),
            Autopilot = result.GetValue(autopilot),
            Missions = result.GetValue(missions),
            Table = result.GetValue(table),
            SoakMinutes = result.GetValue(soak),
            Replay = result.GetValue(replay),
        }));
        return root;
    }
}
