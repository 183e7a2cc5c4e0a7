namespace Zigzag.Game;

/// <summary>Hands the quest panel the quest popup and the interstitial after a run of plain claims.</summary>
public static class ProgressionWiring
{
    public static void Install(GamePopup popups)
    {
        QuestHooks.GamePopup.ShowPopup_QuestInfo = popups.ShowPopup_QuestInfo;
        QuestHooks.GamePopup.ShowInterstitial = () => ProgressionHooks.ShowInterstitial();
    }
}
