using Vorpane.Engine;
using Vorpane.Engine.Platform;
using Vorpane.Game.Ads;

namespace Vorpane.Game.Level;

public sealed partial class Game_Panel_Tarvik
{
    public void Btn_Main()
    {
        MediationAds.RequestBanner();
        Log.Info("HBB BM");
        PlayOnce(buttonSound);
        GameTime.Leave();
    }

    /// <summary>Plays the level again: the gameplay scene is reloaded with the same level.</summary>
    public void Btn_Restart()
    {
        MediationAds.RequestBanner();
        PlayOnce(buttonSound);
        SceneManager.LoadScene(SceneNames.Game_Scene);
        GameTime.Leave();
    }

    /// <summary>Advances to the next level, unlocks it under the unlock rule and returns to the main menu.</summary>
    public void Btn_Next()
    {
        MediationAds.RequestBanner();
        Log.Info("HBB BN");
        if (CustomLevels.Playing is not null)
        {
            // A custom level opens nothing and moves nobody's place among the 24: back to the list.
            PlayOnce(buttonSound);
            SceneManager.LoadScene(SceneNames.Main_Menu);
            GameTime.Leave();
            return;
        }
        var n = Settings.GetInt(StoredKeys.CurrentLevel);
        GlobalScripts.CurrLevelIndex++;
        // The last level has no successor: the stored level stays a defined one.
        Settings.SetInt(StoredKeys.CurrentLevel, LevelProgress.Next(n));
        Settings.Save();
        if (GlobalScripts.CurrLevelIndex == 20)
        {
            Settings.SetInt(StoredKeys.CurrentLevel, 19);
        }
        SceneManager.LoadScene(SceneNames.Main_Menu);
        Log.Info("Next Press");
        PlayOnce(buttonSound);
        LevelProgress.ApplyUnlockRule();
        GameTime.Leave();
    }

    public void Btn_Resume()
    {
        MediationAds.RequestBanner();
        Log.Info("HSS Bresume");
        PlayOnce(buttonSound);
        PauseBtn?.SetActive(true);
        GameTime.Run();
        MainCameraAudio()?.Play();
    }

    public void resetLevel()
    {
        MediationAds.RequestBanner();
        SceneManager.LoadScene(SceneNames.Game_Scene);
        Game_Script_Tarvik.instance?.StartGame();
    }

    public void Rateus_btn()
    {
        rateUsFlag = true;
        Settings.SetInt(StoredKeys.Rated, 1);
        OpenStorePage();
        Invoke(nameof(CompletePanel_Active), 0.0005f);
    }

    public void CompletePanel_Active()
    {
        RateusPanel?.SetActive(false);
        successPanel?.SetActive(true);
    }

    public void Later_btn() => CompletePanel_Active();

    public void PlayGame() { }

    public void HideBanner() { }

    /// <summary>The game's store page; before the configuration names it, the application's own identifier.</summary>
    internal static void OpenStorePage()
    {
        var id = Settings.GetString(StoredKeys.BundleIdentifier);
        Application.OpenURL(StoredKeys.StoreLinkPrefix + (id.Length > 0 ? id : Application.identifier));
    }
}
