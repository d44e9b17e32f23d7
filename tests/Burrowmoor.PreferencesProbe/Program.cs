using System.Globalization;
using Burrowmoor.Engine.Storage;
using Burrowmoor.PreferencesProbe;

// Writes an ever-growing counter to a preferences file and reports each committed value on stdout,
// so a test can kill it mid-write and check that what was reported survived whole. With --game it
// runs the game's own saving instead (see GameSaveLoop).
if (args.Length == 4 && args[0] == "--game")
{
    return GameSaveLoop.Run(args[1], args[2], int.Parse(args[3], CultureInfo.InvariantCulture));
}

if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Burrowmoor.PreferencesProbe <database path> | --game <database path> <content folder> <saves>");
    return 2;
}

// Stops by itself in case the test that started it is gone.
const int LAST_COUNT = 1_000_000;

using var preferences = new SqlitePreferences(args[0]);
var output = Console.Out;
for (var count = preferences.GetInt(ProbeKeys.COUNTER) + 1; count <= LAST_COUNT; count++)
{
    // A larger text beside the counter makes a kill during a multi-page write likely.
    preferences.SetString(ProbeKeys.RECORD, ProbeKeys.MakeRecord(count));
    preferences.SetInt(ProbeKeys.COUNTER, count);
    output.WriteLine(count.ToString(CultureInfo.InvariantCulture));
    output.Flush();
}

return 0;
