using VaultLegends.Content;
using VaultLegends.Engine;

namespace VaultLegends.Tests.Fixtures;

/// <summary>The game's content, read and checked once for the whole test run and shared by every fight in it.</summary>
public static class TestContent
{
    static readonly Lazy<Catalogue> shared = new(() => Catalogue.Load(new Resources(Resources.FindContentRoot())));

    /// <summary>The shared catalogue; tests that change its texts (a language change) load their own.</summary>
    public static Catalogue catalogue => shared.Value;

    /// <summary>A catalogue of its own, for a test that changes what it holds.</summary>
    public static Catalogue Fresh() => Catalogue.Load(new Resources(Resources.FindContentRoot()));
}
