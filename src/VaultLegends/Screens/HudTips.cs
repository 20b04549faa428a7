using System.Numerics;
using VaultLegends.Combat;
using VaultLegends.Combatants;
using VaultLegends.Engine;
using VaultLegends.Localisation;

namespace VaultLegends.Screens;

/// <summary>
/// What the board's gauges say when pointed at: the incoming damage, the draw and discard piles, the energy
/// orb (with the warlock's soul shards), the gold and the hero's portrait. Each tip names what it explains and
/// lies beside it, on the side toward the middle of the screen.
/// </summary>
public static class HudTips
{
    public enum Gauge { INCOMING, DRAWPILE, DISCARDPILE, ENERGY, GOLD, PORTRAIT }

    /// <summary>Which side of the thing explained its tip lies on.</summary>
    public enum Side { RIGHT, LEFT, ABOVE, BELOW }

    /// <summary>A tip: what it explains, where that is drawn, and the side its panel takes.</summary>
    public sealed record Tip(Gauge gauge, Rect target, Side side, List<ZoomPanel.Item> items);

    public static readonly Vector2 orbCenter = new(150, 800);
    public const float OrbRadius = 70f;
    public const float PileRadius = 48f;

    /// <summary>The soul shard counter over the orb (the warlock's).</summary>
    public static Vector2 ShardCenter => orbCenter + new Vector2(0, -112);

    /// <summary>The incoming damage badge right of the player's health bar.</summary>
    public static Rect IncomingRect(PlayerManager player)
    {
        var at = player.Position + new Vector2(CombatantHud.BarWidth / 2f + 46f, 31f);
        return new Rect(at.X - 36, at.Y - 20, 84, 40);
    }

    /// <summary>The portrait in the top bar: the class emblem and the health beside it.</summary>
    public static readonly Rect portraitRect = new(10, 4, 250, 56);
    /// <summary>The gold in the top bar: the coin and the amount.</summary>
    public static readonly Rect goldRect = new(264, 4, 130, 56);

    static Rect Around(Vector2 c, float r) => new(c.X - r, c.Y - r, 2 * r, 2 * r);

    /// <summary>The pile under the pointer, if any (the tutorial hides the piles until it has named them).</summary>
    public static Gauge? PileAt(BoardManager board, Vector2 pointer)
    {
        if (board.fight.tutorial is { handAreaShown: false }) return null;
        if (Vector2.Distance(pointer, HandView.libraryPosition) <= PileRadius) return Gauge.DRAWPILE;
        if (Vector2.Distance(pointer, HandView.discardPosition) <= PileRadius) return Gauge.DISCARDPILE;
        return null;
    }

    /// <summary>The tip for what the pointer is on, or none.</summary>
    public static Tip? At(BoardManager board, PlayerManager player, Vector2 pointer)
    {
        var languages = player.fight.catalogue.languages;
        if (Contains(IncomingRect(player), pointer) && CombatantHud.IncomingDamage(board.enemyList) > 0)
            return new Tip(Gauge.INCOMING, IncomingRect(player), Side.ABOVE, [Incoming(board, player, languages)]);
        if (PileAt(board, pointer) is { } pile)
        {
            var draw = pile == Gauge.DRAWPILE;
            var at = draw ? HandView.libraryPosition : HandView.discardPosition;
            return new Tip(pile, Around(at, PileRadius), draw ? Side.RIGHT : Side.LEFT, [Pile(player.fight, draw, languages)]);
        }
        if (board.fight.tutorial is not { handAreaShown: false })
        {
            var shards = player.GetClass() == Card.Class.WARLOCK ? player.GetBuffDebuffFromType(CharacterBuffDebuff.Type.SOULSHARD) : null;
            var onShards = shards != null && Vector2.Distance(pointer, ShardCenter) <= 32f;
            if (onShards || Vector2.Distance(pointer, orbCenter) <= OrbRadius)
            {
                List<ZoomPanel.Item> items = [Energy(player, languages)];
                if (shards != null) items.Add(ZoomPanel.StatusItem(shards, languages));
                return new Tip(Gauge.ENERGY, Around(orbCenter, OrbRadius), Side.RIGHT, items);
            }
        }
        if (Contains(goldRect, pointer)) return new Tip(Gauge.GOLD, goldRect, Side.BELOW, [Gold(player, languages)]);
        if (Contains(portraitRect, pointer)) return new Tip(Gauge.PORTRAIT, portraitRect, Side.BELOW, [Portrait(player, languages)]);
        return null;
    }

    static bool Contains(Rect r, Vector2 p) => p.X >= r.x && p.X <= r.Right && p.Y >= r.y && p.Y <= r.Bottom;

    static ZoomPanel.Item Incoming(BoardManager board, PlayerManager player, LanguageManager languages)
    {
        var incoming = CombatantHud.IncomingDamage(board.enemyList);
        var blocked = Math.Min(incoming, Math.Max(0, player.currentArmor));
        var text = blocked == 0 ? languages.FormatStaticString("tipIncomingOpen", incoming)
            : blocked >= incoming ? languages.FormatStaticString("tipIncomingBlocked", incoming)
            : languages.FormatStaticString("tipIncomingArmor", incoming, blocked, incoming - blocked);
        return new ZoomPanel.Item("Intentions/ATTACK", languages.GetStaticString("tipIncomingTitle"), BoardArt.damageRed, languages.GetTextFromString(text));
    }

    static ZoomPanel.Item Pile(Fight fight, bool draw, LanguageManager languages)
    {
        var count = draw ? FactTimeline.TableOf(fight).drawPile : FactTimeline.TableOf(fight).discardPile;
        var text = languages.FormatStaticString(draw ? "tipDrawPile" : "tipDiscardPile", count);
        if (count > 0) text += " " + languages.GetStaticString("tipPileLook");
        return new ZoomPanel.Item(draw ? "Interface/deck" : "Interface/discard", languages.GetStaticString(draw ? "tipDrawPileTitle" : "tipDiscardPileTitle"),
            BoardArt.gold, languages.GetTextFromString(text));
    }

    static ZoomPanel.Item Energy(PlayerManager player, LanguageManager languages) =>
        new("Interface/energy", languages.GetStaticString("tipEnergyTitle"), BoardArt.gold,
            languages.GetTextFromString(languages.FormatStaticString("tipEnergy", player.currentEnergy, player.GetMaxEnergy())));

    static ZoomPanel.Item Gold(PlayerManager player, LanguageManager languages) =>
        new("Interface/gold", languages.GetStaticString("tipGoldTitle"), BoardArt.gold,
            languages.GetTextFromString(languages.FormatStaticString("tipGold", player.goldAmount)));

    static ZoomPanel.Item Portrait(PlayerManager player, LanguageManager languages)
    {
        var warlock = player.GetClass() == Card.Class.WARLOCK;
        var text = languages.FormatStaticString(warlock ? "tipWarlock" : "tipWarrior", player.currentHealth, player.GetMaxHealth());
        if (player.currentArmor > 0) text += " " + languages.FormatStaticString("tipHeroArmor", player.currentArmor);
        return new ZoomPanel.Item(warlock ? "Interface/warlock" : "Interface/warrior", languages.GetStaticString(warlock ? "warlock" : "warrior"),
            BoardArt.gold, languages.GetTextFromString(text));
    }

    /// <summary>The cards of a pile as the sheet shows them: the discard pile as it lies, the draw pile sorted so its order stays hidden.</summary>
    public static List<Card> PileCards(Fight fight, bool draw) =>
        draw ? [.. fight.deck.library.OrderBy(c => c.title, StringComparer.OrdinalIgnoreCase).ThenBy(c => c.name, StringComparer.Ordinal)]
             : [.. fight.deck.discardPile];
}
