using VaultLegends.Engine;

namespace VaultLegends.Localisation;

/// <summary>
/// Gives the text element it is attached to (its parent) the interface text of <see cref="key"/>, and
/// gives it again whenever the language changes, so a fixed label never shows a stale language.
/// </summary>
public sealed class TextLanguageSetter : GameObject
{
    public string key;
    /// <summary>Values for a text that is a format ("Act {0}"); none for a plain one.</summary>
    public object?[] formatArguments = [];

    LanguageManager? subscribed;

    public TextLanguageSetter(Text target, string key) : base("TextLanguageSetter", target)
    {
        ArgumentNullException.ThrowIfNull(target);
        this.key = key;
    }

    protected override void Start()
    {
        Refresh();
        subscribed = world.Get<LanguageManager>();
        if (subscribed != null) subscribed.LanguageChanged += Refresh;
    }

    protected override void OnDestroy()
    {
        if (subscribed != null) subscribed.LanguageChanged -= Refresh;
        subscribed = null;
    }

    /// <summary>Writes the current language's text into the element.</summary>
    public void Refresh()
    {
        if (!IsAlive || Parent is not Text target) return;
        // The world's language tables (the game puts them there when it loads its content).
        if (world.Get<LanguageManager>() is not { } languages)
        {
            Log.Error($"TextLanguageSetter \"{key}\" on {target.name}: the world has no language tables");
            target.text = LanguageManager.MissingText;
            return;
        }
        if (languages.staticStrings.TryGetValue(key ?? "", out var text))
        {
            target.text = formatArguments.Length == 0 ? text : languages.FormatText(text, formatArguments);
            return;
        }
        Log.Error($"TextLanguageSetter \"{key}\" on {target.name}: no such text in {LanguageManager.Folder}/{languages.currentLanguage}\n{Environment.StackTrace}");
        target.text = LanguageManager.MissingText;
    }
}
