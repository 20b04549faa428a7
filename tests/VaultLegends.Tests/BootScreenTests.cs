using VaultLegends.Engine;

namespace VaultLegends.Tests;

public class BootScreenTests
{
    static (HeadlessHost host, Button enter, Button quit) Boot()
    {
        var host = new HeadlessHost();
        GameApp.Start(host.world);
        host.StepSeconds(3f);
        var enter = host.world.FindObjectOfType<Button>()!;
        var quit = host.world.AllObjects().OfType<Button>().Single(b => b.name == "Quit");
        return (host, enter, quit);
    }

    [Fact]
    public void The_title_screen_shows_its_title_and_the_menu_answers_the_pointer()
    {
        var (host, enter, quit) = Boot();
        Assert.True(host.Shows("VAULT LEGENDS"));
        Assert.Equal("Enter", enter.name);

        host.Click(enter);
        host.StepSeconds(0.5f);
        Assert.True(host.Shows("The gates are sealed"));
        // The open notice covers the menu: Quit cannot be reached through it.
        host.Click(quit);
        Assert.False(host.world.quitRequested);

        host.Tap(Key.ESCAPE);
        host.StepSeconds(0.5f);
        Assert.True(host.ClickText("Quit"));
        Assert.True(host.world.quitRequested);
    }

    [Fact]
    public void Enter_key_opens_the_way_in_once_the_menu_has_appeared()
    {
        var host = new HeadlessHost();
        GameApp.Start(host.world);
        host.Tap(Key.ENTER);            // too early: the menu is still fading in
        host.StepSeconds(0.3f);
        Assert.False(host.Shows("The gates are sealed"));
        host.StepSeconds(2f);
        host.Tap(Key.ENTER);
        host.StepSeconds(0.5f);
        Assert.True(host.Shows("The gates are sealed"));
    }
}
