/*
 * Builds the Markdown events table as one string, joining each event record with its script of the
 * same name. Build writes the intro, the counts by act and then one line per script row; Press
 * words the press column from the row's place among its neighbours, and Cell keeps free text from
 * breaking the table. Nothing is written to disk here: the caller receives the text.
 */
using System.Globalization;
using System.Text;
using VaultLegends.Content;

namespace VaultLegends.Run;

/// <summary>
/// The events table of the content docs: every event with its acts, its option labels and, for each press, the steps
/// it runs, read from the event records, the English texts and the outcome scripts themselves.
/// </summary>
public static class EventTable
{
    public const string FileName = "EVENTS.md";

    public static string Build(Catalogue catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        var events = catalogue.events.eventDictionary;
        var s = new StringBuilder();
        s.Append("# Events\n\n");
        s.Append("Written by `dotnet run --project src/VaultLegends.Tools -- events table` from `Events/`, the English texts and the\n");
        s.Append("outcome scripts (`src/VaultLegends/Run/EventScripts.cs`); edit those, then write it again. bK is option K, rN is\n");
        s.Append("result text N of the event's English entry; a press no row answers does nothing.\n\n");
        for (var act = 0; act < 3; act++)
        {
            // An event found in several acts is counted in each, so the three counts can add up to
            // more than the number of events.
            var n = events.Values.Count(e => e.InAct(act));
            s.Append(CultureInfo.InvariantCulture, $"- Act {act + 1}: {n} events.\n");
        }
        var special = events.Values.Where(e => !e.InAct(0) && !e.InAct(1) && !e.InAct(2)).Select(e => e.assetName);
        s.Append(CultureInfo.InvariantCulture, $"- Met only as recurring characters: {string.Join(", ", special)}.\n\n");
        s.Append("| Event | Acts | Options | Press | Steps |\n|---|---|---|---|---|\n");
        foreach (var (name, data) in events)
        {
            var acts = string.Join(", ", Enumerable.Range(0, 3).Where(data.InAct).Select(a => (a + 1).ToString(CultureInfo.InvariantCulture)));
            // The two recurring characters are named by hand; any other event outside the three
            // acts reads "none" until it gets a case here.
            if (acts.Length == 0) acts = name == "GondarfTheWhite" ? "3, after Gondarf the Grey" : name == "KarmaIsAWitch" ? "2, after Up All Night" : "none";
            var options = string.Join("<br>", data.buttonString.Select((b, i) => $"b{i.ToString(CultureInfo.InvariantCulture)}: {Cell(b)}"));
            // An event without a script throws here, which stops the table from being built with a
            // gap.
            var rows = EventScripts.all[name];
            for (var i = 0; i < rows.Length; i++)
            {
                var row = rows[i];
                // Name, acts and options fill the first line of an event and stay blank on the
                // rest.
                var first = i == 0;
                s.Append("| ").Append(first ? $"{name} \"{Cell(data.titleString)}\"" : "").Append(" | ").Append(first ? acts : "").Append(" | ").Append(first ? options : "")
                 .Append(" | ").Append(Press(rows, i)).Append(" | ").Append(Cell(string.Join("; ", row.steps.Select(st => st.Describe())))).Append(" |\n");
            }
        }
        return s.ToString();
    }

    /// <summary>"0, phase 1", "1", or "0, other phases" for a row that follows rows of the same option for given phases.</summary>
    static string Press(EventRow[] rows, int index)
    {
        var row = rows[index];
        var option = row.option.ToString(CultureInfo.InvariantCulture);
        // EnchantedDoor's first row gives "0, phase 0 or 1".
        if (row.phases != null) return $"{option}, phase {string.Join(" or ", row.phases.Select(p => p.ToString(CultureInfo.InvariantCulture)))}";
        // Looks at earlier rows alone, matching the first-match rule: Ambush's second row reads
        // "0, other phases", its third just "1".
        return rows.Take(index).Any(r => r.option == row.option) ? $"{option}, other phases" : option;
    }

    /// <summary>
    /// A bare pipe would start a new column and a line break would end the table row.
    /// </summary>
    static string Cell(string text) => text.Replace("|", "\\|", StringComparison.Ordinal).Replace("\n", " ", StringComparison.Ordinal);
}
