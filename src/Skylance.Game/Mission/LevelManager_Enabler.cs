using System.Numerics;
using Skylance.Engine;

namespace Skylance.Game.Mission;

/// <summary>
/// Carries one placed group (its first child) along with the level and lets it loose when it
/// scrolls past the activation line: from then on the group flies on its own in world space.
/// </summary>
public sealed class LevelManager_Enabler : Behaviour
{
    public float ActivePosX = 15f;
    public bool SpawnFromRight;
    public bool PauseLevelManager;
    public bool MissionBoss;
    public int ChangeLevelSpeed = -1;
    /// <summary>The lowest mission level the group flies at: a veteran's flight of a mission meets more of it.</summary>
    public int FromLevel = 1;
    public bool Activated;

    /// <summary>Raised on every release, with the group; reports and tests follow the level with it.</summary>
    public static event Action<LevelManager_Enabler, SceneObject?>? Released { add => MissionState.Current.Released += value; remove => MissionState.Current.Released -= value; }

    private SceneObject? Group => Transform.ChildCount > 0 ? Transform.GetChild(0).SceneObject : null;

    protected override void OnCreate()
    {
        if (Group is { ActiveSelf: true } group) group.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (Activated) return;
        var position = Transform.Position;
        if (position.X >= ActivePosX) return;

        Activated = true;
        if (GameController.MissionLevel < FromLevel)
        {
            // Below its level the group never comes: no count, no warning, nothing released.
            SceneObject.Destroy(SceneObject);
            return;
        }
        var group = Group;

        if (PauseLevelManager) LevelManager.Paused = true;
        if (MissionBoss) GameController.thisControl?.EnableWarningMessage();
        if (SpawnFromRight && group is not null) group.Transform.Position = new Vector3(1f - ActivePosX, position.Y, 0f);
        if (ChangeLevelSpeed >= 0)
        {
            LevelManager.ChangeLevelSpeed = true;
            LevelManager.TargetSpeed = ChangeLevelSpeed;
        }

        LevelManager.CheckEnemies(1);
        LevelManager.GroupsReleased++;

        if (group is not null)
        {
            group.SetActive(true);
            group.Transform.SetParent(null, keepWorld: true);
        }

        MissionState.Current.RaiseReleased(this, group);
        SceneObject.Destroy(SceneObject);
    }
}
