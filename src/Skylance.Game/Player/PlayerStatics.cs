namespace Skylance.Game;

/// <summary>The player side's shared state, back to its start values (called with the game's reset).</summary>
internal static class PlayerStatics
{
    internal static void Reset()
    {
        Player_Control.ResetStatics();
        Player_Attack.ResetStatics();
        SimpleTouchPad.ResetStatics();
    }
}
