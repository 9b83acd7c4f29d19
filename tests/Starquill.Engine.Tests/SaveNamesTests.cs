
/*
 * Tables of inputs and results for two text rules of the save code: reading the time stamp out of
 * a backup's file name, and cutting a database error down to its message.
 */
namespace Starquill.Engine.Tests;

public class SaveNamesTests
{
    /// <summary>
    /// The stamp is 8, 6 and 3 digits joined by hyphens. A numeric suffix such as -2 is accepted
    /// but left out of the result; any other departure in these rows gives null.
    /// </summary>
    [Theory]
    [InlineData("save-20261224-101530-042.db", "20261224-101530-042")]
    [InlineData("save-20261224-101530-042-2.db", "20261224-101530-042")]
    [InlineData("save-20261224-101530-042-17.db", "20261224-101530-042")]
    [InlineData("save-20261224-101530-042-.db", null)]
    [InlineData("save-20261224-101530-042-x.db", null)]
    [InlineData("save-20261224-101530-42.db", null)]
    [InlineData("save-2026122a-101530-042.db", null)]
    [InlineData("save-20261224_101530-042.db", null)]
    [InlineData("save-20261224-101530-042.db.tmp", null)]
    [InlineData("old-save-20261224-101530-042.db", null)]
    [InlineData("save-.db", null)]
    public void A_backup_is_known_by_its_file_name(string name, string stamp) => Assert.Equal(stamp, SaveBackups.StampOf(name));

    /// <summary>
    /// The wrapper goes only when the error number and both outer quotes are there, so inner quotes
    /// survive. Otherwise just trailing spaces and the full stop are cut.
    /// </summary>
    [Theory]
    [InlineData("SQLite Error 13: 'database or disk is full'.", "database or disk is full")]
    [InlineData("SQLite Error 11: 'database disk image is malformed'", "database disk image is malformed")]
    [InlineData("SQLite Error 1: 'no such table: 'preferences''.", "no such table: 'preferences'")]
    [InlineData("SQLite Error 1: 'cut short", "SQLite Error 1: 'cut short")]
    [InlineData("SQLite Error x: 'odd'.", "SQLite Error x: 'odd'")]
    [InlineData("Access to the path is denied. ", "Access to the path is denied")]
    [InlineData("SQLite Error 8: ''.", "")]
    public void A_failure_is_told_in_the_database_s_own_words(string message, string reason) => Assert.Equal(reason, SaveFile.Reason(message));
}
