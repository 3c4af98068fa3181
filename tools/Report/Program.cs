/*
 * Turns a list of data folders into one index.html. Options are parsed first, then the folders are
 * checked, and only then does the work run in a fixed order: DataReader reads the folders, Figures
 * computes from that input, and HtmlPage builds the page from both. A usage error or a missing
 * folder ends with exit code 2 before the output folder is made; help and a finished report return
 * 0.
 */
using Zantor.Report;

const string Usage = """
    usage: Report DATA_DIR... --out DIR [--replays DIR]...

    Reads the game's analytics.jsonl and the bots' autoplay.jsonl in each data folder and writes
    DIR/index.html: the bots' difficulty curve per table, a table per level (clears, attempts, stuck and
    lost apart, par, links to saved replays of lost attempts), the players' funnel and losses, frame
    times, interstitials and the A/B groups. Panels without data are left out.

      --out DIR       the folder to write index.html to (made if missing)
      --replays DIR   a folder of replays the bot saved with --replays (data folders are searched too)
      --help, -h      print this and exit
    """;

var folders = new List<string>();
var replayFolders = new List<string>();
string? output = null;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] is "--help" or "-h")
    {
        Console.Out.WriteLine(Usage);
        return 0;
    }
    // The extra ++i consumes the option's value, so it is not taken for a data folder on the next
    // turn. A later --out replaces an earlier one, while --replays values add up.
    if (args[i] == "--out" && i + 1 < args.Length) output = args[++i];
    else if (args[i] == "--replays" && i + 1 < args.Length) replayFolders.Add(args[++i]);
    else if (args[i].StartsWith('-'))
    {
        Console.Error.WriteLine($"report: unknown option {args[i]} (see --help)");
        return 2;
    }
    else folders.Add(args[i]);
}
if (folders.Count == 0 || output is null)
{
    Console.Error.WriteLine(Usage);
    return 2;
}
foreach (var folder in folders.Concat(replayFolders))
{
    if (Directory.Exists(folder)) continue;
    Console.Error.WriteLine($"report: no folder '{folder}'");
    return 2;
}

var input = DataReader.ReadFolders(folders, replayFolders);
var figures = Figures.From(input);
Directory.CreateDirectory(output);
string page = Path.Combine(output, "index.html");
File.WriteAllText(page, HtmlPage.Build(input, figures, output));
Console.WriteLine($"report: {input.Players.Count} player folder(s), {input.BotAttempts.Count} bot attempt(s), {input.Replays.Count} replay(s) -> {page}");
return 0;
