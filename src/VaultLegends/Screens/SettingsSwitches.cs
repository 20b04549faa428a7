/*
 * Builds three toggle rows in a caller's panel and keeps them in step with the current profile's
 * settings. A row's click goes to Flip, which stores the opposite value, lets the sound manager
 * act on it, saves through the world's preferences, redraws the rows and then raises Flipped. The
 * profile is asked for through a delegate at each use, so the rows follow whichever profile it
 * returns at that moment. With no profile the rows read as on and a press does nothing.
 */
using System.Numerics;
using VaultLegends.Engine;
using VaultLegends.Persistence;

namespace VaultLegends.Screens;

/// <summary>
/// The sound, music and screen-shake switches of a settings panel: each press flips its setting, takes effect at
/// once and is stored. Any menu that offers settings puts these rows in its panel.
/// </summary>
public sealed class SettingsSwitches
{
    /// <summary>
    /// The numbers double as indexes into states and into the constructor's keys, so the order must
    /// stay the same in all three.
    /// </summary>
    public enum Option { Sound = 0, Music = 1, ScreenShake = 2 }

    readonly World world;
    readonly Func<Profile?> profile;
    readonly Localisation.LanguageManager languages;
    readonly Text[] states = new Text[3];

    public SettingsSwitches(World world, GameObject parent, Localisation.LanguageManager languages, Func<Profile?> profile, Vector2 top, float spacing)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(languages);
        ArgumentNullException.ThrowIfNull(profile);
        this.world = world;
        this.languages = languages;
        this.profile = profile;
        string[] keys = ["sound", "music", "cameraShake"];
        for (var i = 0; i < 3; i++)
        {
            // A copy for each pass: the click handler would otherwise share the loop's own
            // variable, which stands at 3 once the loop is over.
            var option = (Option)i;
            var row = new Button("Switch" + option, parent)
            {
                localPosition = top + new Vector2(0, i * spacing), size = new(420, 58), color = new Color(46, 34, 28, 235), cornerRadius = 12f,
                outlineColor = Color.Hex("#8C7A5B"), outlineThickness = 2f,
                normalTint = new Color(175, 175, 175), hoverTint = new Color(235, 215, 185), pressedTint = new Color(120, 110, 100),
            };
            _ = new Text("Label", row, Text(keys[i]), 28f) { localPosition = new(-60, 0), size = new(260, 50), face = FontFace.Title, bold = true, color = Color.Hex("#E8D9B5"), wrap = false, autoShrink = true, alignment = Anchor.MIDDLELEFT };
            states[i] = new Text("State", row, "", 28f) { localPosition = new(140, 0), size = new(110, 50), face = FontFace.Title, bold = true, wrap = false, autoShrink = true };
            row.Clicked += () => Flip(option);
        }
        Refresh();
    }

    /// <summary>
    /// Falls back to the key itself when the text is missing or empty, so a row still shows
    /// something.
    /// </summary>
    string Text(string key) => languages.staticStrings.TryGetValue(key, out var s) && !string.IsNullOrEmpty(s) ? s : key;

    /// <summary>1 is off for every switch.</summary>
    public int Value(Option option)
    {
        var s = profile()?.settings;
        if (s == null) return 0;
        return option switch { Option.Sound => s.soundOption, Option.Music => s.musicOption, _ => s.cameraShakeOption };
    }

    /// <summary>A switch was flipped by its button (the settings window counts these toward the data export).</summary>
    public event Action<Option>? Flipped;

    public void Flip(Option option)
    {
        if (profile() is not { } p) return;
        var s = p.settings;
        // Only 1 turns into 0; any other value turns into 1.
        var value = Value(option) == 1 ? 0 : 1;
        switch (option)
        {
            case Option.Sound: s.soundOption = value; break;
            case Option.Music:
                s.musicOption = value;
                world.Get<Frontend.SoundManager>()?.UpdateMusicOnOff();
                break;
            default: s.cameraShakeOption = value; break;
        }
        // Comes after the assignment, so the sound manager is called with the new value already in
        // the settings.
        world.Get<Frontend.SoundManager>()?.PlaySound(0);
        p.SaveSettings(world.preferences);
        Refresh();
        Flipped?.Invoke(option);
    }

    void Refresh()
    {
        for (var i = 0; i < 3; i++)
        {
            var on = Value((Option)i) == 0;
            states[i].text = Text(on ? "on" : "off");
            states[i].color = on ? Color.Hex("#E3B94F") : new Color(150, 140, 130);
        }
    }
}
