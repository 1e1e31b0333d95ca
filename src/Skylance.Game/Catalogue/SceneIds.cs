namespace Skylance.Game.Catalogue;

/// <summary>
/// The build index of every scene: the front end, one scene per mission in mission order, the
/// epilogue after the last mission, and the two development scenes.
/// </summary>
public static class SceneIds
{
    public const int FrontEnd = 0;

    /// <summary>Scene of mission 1; mission n is scene <c>FirstMission + n - 1</c>.</summary>
    public const int FirstMission = 1;

    public const int LastMission = FirstMission + MissionCatalogue.Count - 1;
    public const int Epilogue = LastMission + 1;

    /// <summary>The renderer sandbox and the model gallery, reached with --scene only.</summary>
    public const int Sandbox = 100;
    public const int Gallery = 101;

    public static int OfMission(int number) => FirstMission + number - 1;
}
