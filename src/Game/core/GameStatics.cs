namespace Knuckleburg.Game;

/// <summary>
/// The game keeps some state class-wide on purpose (events, registries, the wallet, global settings).
/// <see cref="ResetAll"/> clears all of it; a fresh game world in a test starts with it. Every holder of
/// class-wide state adds its reset here.
/// </summary>
public static class GameStatics
{
    public static void ResetAll()
    {
        Coins.ResetStatics();
        InputManager.ResetStatics();
        HealthSystem.ResetStatics();
        GlobalAudioPlayer.ResetStatics();
        GlobalGameSettings.ResetStatics();
        UIManager.ResetStatics();
        GameManager.ResetStatics();
        AdsManager.ResetStatics();
        InAppReviewManager.ResetStatics();
        Links.ResetStatics();
        EnemyManager.ResetStatics();
        EnemyActions.ResetStatics();
        AutoplayBot.ResetStatics();
        InternetChecker.ResetStatics();
        GlobalSetting_MP.ResetStatics();
        PlayerAdsChecker.ResetStatics();
        OutcomeScreens.ResetStatics();
    }
}
