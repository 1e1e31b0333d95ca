using Skylance.Engine;
using Skylance.Game;

namespace Skylance.Content.Missions;

/// <summary>Until the full pause menu exists: its Resume button, or the confirm input, resumes the mission.</summary>
public sealed class PauseMenuPlaceholder : Behaviour
{
    protected override void OnFrame()
    {
        if (GameController.GamePaused && !GameController.ExitingGame && GameInput.GetButtonDown("Overload"))
            GameController.thisControl?.ResumeGame();
    }
}
