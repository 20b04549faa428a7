namespace VaultLegends.Combat;

/// <summary>What the first fight's script shows and hides; the board screen follows these fields.</summary>
public sealed partial class BoardManager
{
    /// <summary>The tutorial's text box and what it says.</summary>
    public string tutorialText = "";
    public bool tutorialTextVisible;
    /// <summary>When the current touch started, for the tutorial's "tap and hold"; null without one.</summary>
    public double? tutorialTapStartTime;
    /// <summary>The energy counter, the hand and the draw pile button; the tutorial hides them for a while.</summary>
    public bool energyShown = true;
    public bool handShown = true;
    public bool deckButtonShown = true;

    public void ShowTutorialText(string str)
    {
        tutorialText = str;
        tutorialTextVisible = true;
    }

    public void HideTutorialText() => tutorialTextVisible = false;

    /// <summary>Shows or hides the energy counter, the hand and the draw pile button together.</summary>
    public void ShowHandArea(bool shown) => energyShown = handShown = deckButtonShown = shown;
}
