using Skylance.Engine;

namespace Skylance.Game;

/// <summary>
/// The end of a mission as far as it is built so far: the boss warning, a plain end panel that
/// freezes the game, and the exit back to the front end (or on to the epilogue).
/// </summary>
public sealed partial class GameController
{
    public const int FrontEndScene = 0;
    public const int EpilogueScene = 15;

    private const int WarningBlinks = 16;
    private const float WarningBlinkPeriod = 0.25f;
    private const float WarningBlinkOn = 0.125f;
    private const float WarningLength = 3.99f;
    private const float ExitDelay = 1.2f;

    private bool MissionEnded;
    private float ExitTime = 999999f;
    private bool GameFinale;

    /// <summary>The end panel has been shown.</summary>
    public bool MissionEndShown => MissionEnded;

    public void EnableWarningMessage()
    {
        Warning?.SetActive(true);
        if (WarningSound is not null)
        {
            WarningSound.Volume = SoundManger.EffectsVolume;
            WarningSound.Play();
        }
        for (var k = 0; k < WarningBlinks; k++) StartRoutine(WarningBlink(k * WarningBlinkPeriod));
        StartRoutine(WarningClose());
    }

    private IEnumerator<Wait> WarningBlink(float delay)
    {
        yield return Wait.Seconds(delay);
        if (Warning_Image is not null) Warning_Image.Enabled = true;
        yield return Wait.Seconds(WarningBlinkOn);
        if (Warning_Image is not null) Warning_Image.Enabled = false;
    }

    private IEnumerator<Wait> WarningClose()
    {
        yield return Wait.Seconds(WarningLength);
        WarningSound?.Stop();
        Warning?.SetActive(false);
        if (SoundManger.BGM_Source is { } music)
        {
            music.Stop();
            music.Clip = BossBGM;
            music.Play();
        }
    }

    /// <summary>
    /// Runs every frame once the end time has passed. Until the results screen exists it only
    /// freezes the game and shows the end panel, once.
    /// </summary>
    private void OnEndTimeReached()
    {
        if (MissionEnded) return;
        MissionEnded = true;
        // A mission counts as cleared when the fighter still has shields; clearing the last one
        // leads on to the epilogue.
        GameFinale = playerShields > 0 && GameManager.CurrentMissionIndex == 14;
        MenuMissionEnd?.SetActive(true);
        Clock.TimeScale = 0f;
    }

    public void ReturnToMain()
    {
        if (ExitingGame) return;
        SoundManger.UISounds(MissionEnded && playerShields > 0 ? ExitSound_Win : ExitSound_Normal, 1f);
        ExitingGame = true;
        ExitTime = Clock.UnscaledTime + ExitDelay;
    }

    private void LeaveMission()
    {
        var next = GameFinale ? EpilogueScene : FrontEndScene;
        // Only once: the load happens at the end of this frame.
        ExitTime = float.MaxValue;
        if (World.Current is { } world && world.Scenes.Contains(next)) world.LoadScene(next);
        else World.Current?.WriteLog($"no scene {next} to return to");
    }
}
