using System.Globalization;
using FamilyBus.Engine.Storage;

// Writes a rising counter into the store in the folder given, for the crash test to kill at random moments.
// Each number is printed only after both of its writes are committed, so a printed number is a promise the
// store must keep after any kill.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: FamilyBus.PrefsWriter <data folder>");
    return 2;
}

using var store = SqlitePrefsStore.Open(args[0]);
// A pair is whole once its text is written; a kill between the two writes leaves the counter one ahead, and
// carrying on from the text keeps the two at most one apart.
var n = store.TryGet("counterText", out var last) && !last.IsInt ? int.Parse(last.Text!, CultureInfo.InvariantCulture) : 0;
var output = Console.Out;
while (true)
{
    n++;
    store.Set("counter", PrefValue.Of(n));
    store.Set("counterText", PrefValue.Of(n.ToString(CultureInfo.InvariantCulture)));
    output.WriteLine(n);
    output.Flush();
}
