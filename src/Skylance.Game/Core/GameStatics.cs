using Skylance.Engine;

namespace Skylance.Game;

/// <summary>
/// The game keeps its shared state in statics; this puts every one of them back to its start value
/// whenever the engine is reset, so each test and each fresh run begins clean.
/// </summary>
public static class GameStatics
{
    private static int registered;

    /// <summary>Hooks the reset into the engine's; safe to call any number of times.</summary>
    public static void Register()
    {
        if (Interlocked.Exchange(ref registered, 1) == 1) return;
        EngineReset.Register(Reset);
    }

    public static void Reset()
    {
        GameManager.ResetStatics();
        SoundManger.ResetStatics();
        DeviceVibration.ResetStatics();
    }
}
