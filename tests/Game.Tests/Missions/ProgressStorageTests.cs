/*
 * Checks that a delivered mission's rewards are in the database file by the time the Ended event
 * is raised, and that a later session reads them back. The first fixture plays mission 3 on a
 * private directory, and its Ended handler reads the file through a separate connection. Once that
 * fixture is disposed, a second one opens the same directory and SaveData is asked for the same
 * values.
 */
using System.Numerics;
using Microsoft.Data.Sqlite;
using SirenRun.Engine.Storage;
using SirenRun.Game.Flow;
using SirenRun.Game.Missions;

namespace SirenRun.Game.Tests.Missions;

public class ProgressStorageTests
{
    [Fact]
    public void Stars_money_and_the_unlock_are_on_disk_when_the_done_dialog_opens_and_survive_a_restart()
    {
        string dir = Path.Combine(Path.GetTempPath(), "siren-run-progress-" + Guid.NewGuid().ToString("N"));
        try
        {
            var seen = new Dictionary<string, long>();
            using (var f = new MissionFixture(new MissionFixture.Layout { Mission = 3, DataDirectory = dir, Prepare = () => SaveData.PlayerMoney = 7 }))
            {
                // The moment the dialog would show the result, another reader of the file (what a restart after a
                // kill would find) already sees every value it shows.
                f.Mission.Ended += delivered =>
                {
                    Assert.True(delivered);
                    // Reading inside the event matters: a store written only when the fixture is
                    // disposed would pass a check made afterwards.
                    foreach (var key in new[] { "mission3", "mission4", "ALevel", "playerMoney" })
                        seen[key] = ReadCommitted(dir, key);
                };
                f.DriveTo(new Vector3(0f, 0f, 300f));
                f.DriveTo(new Vector3(0f, 0f, 20f));
                Assert.True(f.Mission.Delivered);
            }
            // Three stars are earned and paid as money, so 7 becomes 10, and the level reached
            // moves from mission 3 to 4. Mission 4 must hold a stored 0, since a missing row would
            // read as -999.
            Assert.Equal(3, seen["mission3"]);
            Assert.Equal(0, seen["mission4"]);
            Assert.Equal(4, seen["ALevel"]);
            Assert.Equal(10, seen["playerMoney"]);

            // No Prepare is given, so nothing here sets the money to 10 again. It is disposed on
            // leaving the try block, before the directory is deleted.
            using var again = new MissionFixture(new MissionFixture.Layout { Mission = 4, DataDirectory = dir, Start = false });
            Assert.Equal(3, SaveData.GetMissionStars(3));
            Assert.Equal(0, SaveData.GetMissionStars(4));
            Assert.Equal(4, SaveData.ALevel);
            Assert.Equal(10, SaveData.PlayerMoney);
        }
        finally
        {
            // Pooled connections can keep the database file open, which would make deleting the
            // directory fail on Windows.
            SqliteConnection.ClearAllPools();
            if (Directory.Exists(dir))
                Directory.Delete(dir, recursive: true);
        }
    }

    static long ReadCommitted(string dir, string key)
    {
        // A separate, unpooled, read-only connection sees only what has been committed, and leaves
        // no handle behind.
        var cs = new SqliteConnectionStringBuilder { DataSource = Path.Combine(dir, SettingsStore.FileName), Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString();
        using var c = new SqliteConnection(cs);
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT value FROM prefs WHERE key = $k";
        cmd.Parameters.AddWithValue("$k", key);
        // SQLite integers arrive as long; a missing row or a value of another type gives -999,
        // which matches no expected value.
        return cmd.ExecuteScalar() is long v ? v : -999;
    }
}
