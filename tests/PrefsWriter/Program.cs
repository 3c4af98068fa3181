using Engine.Platform;
using PrefsWriter;

// Usage: PrefsWriter <preferences file> <big value length> <seconds to run at most>
// Continues from the counter already stored, saves every round and prints the counter after each
// successful save; stops by itself after the given time in case the test that started it is gone.
if (args.Length != 3 || !int.TryParse(args[1], out var length) || !double.TryParse(args[2], out var seconds))
{
    Console.Error.WriteLine("usage: PrefsWriter <preferences file> <big value length> <seconds>");
    return 2;
}

var log = new Log(null, Console.Error);
var preferences = new Preferences(args[0], log);
var deadline = DateTime.UtcNow.AddSeconds(seconds);
for (var n = preferences.GetInt(PrefsPayload.CounterKey) + 1; DateTime.UtcNow < deadline; n++)
{
    preferences.SetInt(PrefsPayload.CounterKey, n);
    preferences.SetFloat(PrefsPayload.HalfKey, PrefsPayload.Half(n));
    preferences.SetString(PrefsPayload.BigKey, PrefsPayload.Big(n, length));
    preferences.SetString(PrefsPayload.WideKey, PrefsPayload.Wide(n));
    if (!preferences.Save()) return 1;
    Console.Out.WriteLine(n);
    Console.Out.Flush();
}
return 0;
