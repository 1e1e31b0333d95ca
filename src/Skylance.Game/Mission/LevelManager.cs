using System.Numerics;
using Skylance.Engine;
using Skylance.Engine.Hosting;

namespace Skylance.Game.Mission;

/// <summary>
/// Scrolls the level root toward −x so the placed groups come to the fighter, and keeps the count
/// of enemies the level is waiting for: a group can stop the scroll until it is dealt with, and an
/// empty sky makes the level race to the next group.
/// </summary>
public sealed class LevelManager : Behaviour
{
    public const float SpeedStep = 0.01f;

    public static LevelManager? thisLevelManager { get => MissionState.Current.LevelManager; set => MissionState.Current.LevelManager = value; }
    public static float Speed { get => MissionState.Current.Speed; set => MissionState.Current.Speed = value; }
    public static bool Paused { get => MissionState.Current.LevelPaused; set => MissionState.Current.LevelPaused = value; }
    public static int EnemyCount { get => MissionState.Current.EnemyCount; set => MissionState.Current.EnemyCount = value; }
    public static float OriginSpeed { get => MissionState.Current.OriginSpeed; set => MissionState.Current.OriginSpeed = value; }
    public static bool ChangeLevelSpeed { get => MissionState.Current.ChangeLevelSpeed; set => MissionState.Current.ChangeLevelSpeed = value; }
    public static int TargetSpeed { get => MissionState.Current.TargetSpeed; set => MissionState.Current.TargetSpeed = value; }
    public static bool Hasten { get => MissionState.Current.Hasten; set => MissionState.Current.Hasten = value; }

    /// <summary>Groups let loose since the level started, for reports and the development overlay.</summary>
    public static int GroupsReleased { get => MissionState.Current.GroupsReleased; set => MissionState.Current.GroupsReleased = value; }

    public float TimeScale = 1f;
    public float thisSpeed = 1f;
    public bool Haste = true;
    public int Enemies;
    public bool thisPaused;

    protected override void OnStart()
    {
        thisLevelManager = this;
        Clock.TimeScale = TimeScale;

        EnemyCount = 0;
        Speed = OriginSpeed = thisSpeed;
        Paused = false;
        Hasten = Haste;
        ChangeLevelSpeed = false;
        GroupsReleased = 0;
    }

    protected override void OnFrame()
    {
        if (!Paused) Transform.Translate(new Vector3(-Speed * Clock.DeltaTime, 0f, 0f), Space.Self);

        // Per frame on purpose, not per second: the change keeps stepping while the game is paused.
        if (ChangeLevelSpeed && Speed != TargetSpeed)
        {
            if (Speed < TargetSpeed) Speed += SpeedStep;
            else Speed -= SpeedStep;
        }

        Enemies = EnemyCount;
        thisPaused = Paused;
        thisSpeed = Speed;

        if (DevSwitches.Enabled && GameInput.GetKeyDown(Key.L) && World.Current is { } world)
        {
            var next = world.ActiveSceneIndex + 1;
            if (world.Scenes.Contains(next)) world.LoadScene(next);
        }
    }

    protected override void OnDestroyed()
    {
        if (thisLevelManager == this) thisLevelManager = null;
    }

    public static void CheckEnemies(int thisCount)
    {
        EnemyCount += thisCount;
        if (EnemyCount <= 0)
        {
            if (Hasten) Speed = OriginSpeed * 5f + GameController.MissionLevel / 2;
            if (Paused) Paused = false;
        }
        else if (Speed > OriginSpeed)
        {
            Speed = OriginSpeed;
        }
    }
}
