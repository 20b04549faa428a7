/*
 * Builds the events table as text from the loaded catalogue, then prints it, compares it with the
 * file on disk or writes it there. All three modes share the same built text, so a check right
 * after a write compares like with like.
 */
using VaultLegends.Content;
using VaultLegends.Engine;
using VaultLegends.Run;

namespace VaultLegends.Tools.Events;

/// <summary>Writes the events table (acts, options, the steps of each press) into the content docs, or checks it.</summary>
public sealed class EventsTableTool : ITool
{
    public string[] Command => ["events", "table"];
    public string Summary => "write every event's acts, options and steps to content/EVENTS.md [PATH]; --print to the console; --check only compares";

    public int Run(string[] args)
    {
        var check = args.Contains("--check");
        var print = args.Contains("--print");
        var rest = args.Where(a => a is not ("--check" or "--print")).ToArray();
        if (rest.Length > 1)
        {
            Console.Error.WriteLine("usage: events table [--check | --print] [PATH]");
            return 2;
        }
        var resources = new Resources(Resources.FindContentRoot());
        var path = rest.Length == 1 ? rest[0] : Path.Combine(resources.root, EventTable.FileName);
        var catalogue = Catalogue.Load(resources);
        var text = EventTable.Build(catalogue);
        // Tested before --check, so with both flags the table is printed and nothing is compared.
        if (print)
        {
            Console.Write(text);
            return 0;
        }
        if (check)
        {
            // A missing file counts as out of date, and the comparison is exact, so even a
            // different line ending fails it.
            var same = File.Exists(path) && File.ReadAllText(path) == text;
            Console.WriteLine(same ? $"{path} is up to date." : $"{path} is out of date: run `events table`.");
            return same ? 0 : 1;
        }
        File.WriteAllText(path, text);
        var rows = catalogue.events.eventDictionary.Keys.Sum(n => EventScripts.all[n].Length);
        Console.WriteLine($"Wrote {path}: {catalogue.events.eventDictionary.Count} events, {rows} presses.");
        return 0;
    }
}
