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
        if (MissionState.Current.BossPractice) SkipToBoss();
    }

    /// <summary>How far beyond the activation line the first boss's group waits when a practice starts.</summary>
    public const float PracticeLead = 4f;

    /// <summary>
    /// Drops every group placed before the first boss and brings the level up so that the boss
    /// comes in a moment after the start. A level without a boss is flown whole.
    /// </summary>
    public void SkipToBoss()
    {
        LevelManager_Enabler? boss = null;
        for (var c = 0; c < Transform.ChildCount; c++)
            if (Transform.GetChild(c).SceneObject.GetBehaviour<LevelManager_Enabler>() is { MissionBoss: true } enabler
                && (boss is null || enabler.Transform.Position.X < boss.Transform.Position.X))
                boss = enabler;
        if (boss is null) return;
        var bossX = boss.Transform.Position.X;
        for (var c = 0; c < Transform.ChildCount; c++)
        {
            var child = Transform.GetChild(c).SceneObject;
            if (child.GetBehaviour<LevelManager_Enabler>() is not { } enabler || enabler.Transform.Position.X >= bossX) continue;
            child.SetActive(false);
            SceneObject.Destroy(child);
        }
        Transform.Translate(new Vector3(boss.ActivePosX + PracticeLead - bossX, 0f, 0f), Space.World);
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
