using System.Globalization;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Storage;

// Writes frames into the store in the given folder until it is killed. Frame n sets every " k_i" to n
// and " s" to a long text of n, so a torn write would show as mixed numbers. After each flush it prints
// the frame number, which the crash test treats as the least the file must hold.
const int keyCount = 8;
const int flushEvery = 16;

var folder = args[0];
var keys = Enumerable.Range(0, keyCount).Select(i => $" k_{i}").ToArray();
using var store = new SqlitePrefsStore(folder, Logger.Silent);
for (var frame = 1; ; frame++)
{
    foreach (var key in keys)
    {
        store.SetInt(key, frame);
    }
    // Several pages long, so it spans more than one page of the file.
    store.SetString(" s", string.Concat(Enumerable.Repeat(frame.ToString("D8", CultureInfo.InvariantCulture) + ";", 1000)));
    store.CommitFrame();
    if (frame % flushEvery == 0)
    {
        store.Flush();
        Console.WriteLine(frame.ToString(CultureInfo.InvariantCulture));
    }
}
