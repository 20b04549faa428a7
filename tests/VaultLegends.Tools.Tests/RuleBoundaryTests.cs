/*
 * Holds the game's rule code to a list of names it may not use. RuleBoundary.Violations scans a
 * source directory and returns two lists: files that break the rule without being on the allowed
 * list, and listed files that no longer break it. The first test runs it on the real source; the
 * others use small planted trees or snippets to show that the scan, the count of string-keyed
 * calls and the reading of names work. Each planted tree is a temporary directory deleted in a
 * finally block.
 */
using VaultLegends.Tools.Architecture;

namespace VaultLegends.Tools.Tests;

/// <summary>The rules may not name the engine's objects, clock, waits, views, sound or input; the files that still do only shrink.</summary>
public class RuleBoundaryTests
{
    [Fact]
    public void No_rule_file_names_an_engine_or_view_type_unless_listed_and_every_listed_file_still_does()
    {
        var (unlisted, stale) = RuleBoundary.Violations(RuleBoundary.GameSourceDirectory());
        Assert.True(unlisted.Count == 0,
            $"These rule files name an engine, view, clock, sound or input type; rules reach the board through facts and plain data:\n  {string.Join("\n  ", unlisted)}");
        // An outdated entry fails too, since leaving it would let that file break the rule again
        // unnoticed.
        Assert.True(stale.Count == 0,
            $"These files no longer name one: take them off src/VaultLegends/{RuleBoundary.AllowedListFile}, so the list only shrinks:\n  {string.Join("\n  ", stale)}");
    }

    [Fact]
    public void A_planted_file_fails_the_check_and_a_mended_one_must_leave_the_list()
    {
        var dir = Directory.CreateTempSubdirectory("rules").FullName;
        try
        {
            // WriteAllText creates no folders, so the writes below rely on Combat and Enemies
            // being among ruleFolders.
            foreach (var f in RuleBoundary.ruleFolders) Directory.CreateDirectory(Path.Combine(dir, f));
            File.WriteAllText(Path.Combine(dir, "Combat", "Planted.cs"), "class Planted { System.Collections.IEnumerator Wait() { yield return new WaitForSeconds(0.3f); } }");
            File.WriteAllText(Path.Combine(dir, "Enemies", "Mended.cs"), "class Mended { int hp; }");
            // A line starting with "#" is not taken as a file, and entries are paths relative to
            // the source directory with forward slashes.
            File.WriteAllText(Path.Combine(dir, RuleBoundary.AllowedListFile), "# header\nEnemies/Mended.cs\n");
            var (unlisted, stale) = RuleBoundary.Violations(dir);
            // Both banned names in the planted file are gathered into one entry, so a file is
            // reported once.
            Assert.Equal(["Combat/Planted.cs (IEnumerator, WaitForSeconds)"], unlisted);
            Assert.Equal(["Enemies/Mended.cs"], stale);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void The_figures_count_posts_keyed_by_a_string_and_handlers_named_by_a_string_but_not_typed_ones()
    {
        var dir = Directory.CreateTempSubdirectory("rules").FullName;
        try
        {
            foreach (var f in RuleBoundary.ruleFolders) Directory.CreateDirectory(Path.Combine(dir, f));
            // The two string-keyed posts are PostMessage("KEY") and Post(nameof(...)); the one
            // using ObserverManager.Key is left out. The two calls by name are Handlers.Invoke and
            // Invoke(nameof(React), 0.5f). AddObserver appears once with a name and once with the
            // method itself.
            File.WriteAllText(Path.Combine(dir, "Combat", "Planted.cs"), """
                class Planted
                {
                    void React()
                    {
                        hub.PostMessage("KEY");
                        hub.Post(nameof(ObserverManager.EventType.ONCARDUSE));
                        hub.Post(ObserverManager.Key(ObserverManager.EventType.ONCARDUSE), 3);
                        Handlers.Invoke(character, "GetInterrupted");
                        Invoke(nameof(React), 0.5f);
                        Invoke(React, 0.5f);
                        hub.AddObserver(key, nameof(React), this);
                        hub.AddObserver(key, this, React);
                    }
                }
                """);
            var figures = RuleBoundary.Figures(dir);
            // The line break after the number is part of the match, so a count of 20 could not
            // pass for 2.
            Assert.Contains("posts keyed by a string (PostMessage call sites, posts naming their key by a string): 2\n", figures, StringComparison.Ordinal);
            Assert.Contains("handlers bound by method name: 1 subscriptions (AddObserver, Subscribe, SubscribeOf) and 2 calls by name (Invoke, SendMessage, Handlers); typed subscriptions (the method itself): 1\n", figures, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// The cases mark out what counts as a use. Code inside an interpolation hole counts, as does
    /// the last part of a qualified name, but words in plain, verbatim or raw strings do not. Text
    /// is found in "new Text(parent)" but not as a method, a call to it or a record declaration,
    /// and Time is ignored after a dot in card.Time.
    /// </summary>
    [Theory]
    [InlineData("var t = Time.time;", "Time")]
    [InlineData("var s = $\"{Time.deltaTime:0.0}s\";", "Time")]
    [InlineData("VaultLegends.Engine.GameObject g = null;", "GameObject")]
    [InlineData("world.Get<SoundManager>()?.PlayProcSound();", "SoundManager")]
    [InlineData("var n = new Text(parent);", "Text")]
    [InlineData("// a GameObject in a comment\n/* and SoundManager */ int x;", "")]
    [InlineData("var s = \"Time to wait\" + @\"for \"\"GameObject\"\"\";", "")]
    [InlineData("var t = card.Time; string Text(int n) => n.ToString(); var k = Text(3);", "")]
    [InlineData("var raw = \"\"\"\n  Sequence \"quoted\" \n  \"\"\"; var r = new Rng(1);", "")]
    [InlineData("public enum Anchor { TARGET } Anchor a; record Text(int n);", "Anchor")]
    public void Names_are_read_from_the_code_not_from_comments_texts_members_or_methods(string code, string named)
    {
        var found = RuleBoundary.NamedIn(code, RuleBoundary.BannedNames());
        // Found names are joined with commas, so an empty expectation means that no banned name
        // was found.
        Assert.Equal(named, string.Join(",", found));
    }
}
