using System.Numerics;
using Skylance.Engine;
using Skylance.Engine.Audio;

namespace Skylance.Game.Enemies;

/// <summary>
/// Every enemy shot, missile and seeker. Spawned at a muzzle with the muzzle's rotation, it flies
/// on by itself: straight along the muzzle's right axis, or, when homing, turning toward the
/// fighter with a wobble. The hurt is done by the fighter's own contact handling, so the template's
/// tag decides whether it harms; this only flies, grows, sounds and removes itself.
/// </summary>
public sealed class Enemy_Attack_Projectile : Behaviour
{
    /// <summary>
    /// A seeker swings out to its side only while farther than this from the fighter and only
    /// during the first share of its life, so it never weaves once it is close enough to hit.
    /// </summary>
    public const float SwingDistance = 3f;
    public const float SwingShareOfLife = 0.2f;

    public float spawnTime;
    public float sideBias;
    public SceneObject? targetedPlayer;
    public Vector3 direction;

    public float speed = 15f;
    public float life = 1.5f;
    public bool DestroyOnHit = true;
    public bool ExplodeOnContact;
    public bool TargetPlayer;
    public float Accuracy = 10f;
    public float targetDelay = 1f;
    public float Noise = 1f;
    public float trackExpire = 1f;
    public int radius = 15;
    public bool absorbAttacks;
    public float ScaleSpeed;
    public Vector3 TargetScale = Vector3.One;
    public AudioClip? SoundClip;
    public float SoundPitch = 1f;
    public float SoundDelay;

    private bool launched;
    private bool removing;
    // Made with the shot, which is recycled: its firing sound and its removal cost nothing per shot.
    private readonly Action playFiringSound;
    private readonly Removal removal;

    public Enemy_Attack_Projectile()
    {
        playFiringSound = PlayFiringSound;
        removal = new Removal(this);
    }
    // Launching turns the lifetimes into moments of the clock; a recycled copy starts from these again.
    private (float Life, float TargetDelay, float TrackExpire) settings;

    protected override void OnActivate()
    {
        if (launched) return;
        launched = true;
        settings = (life, targetDelay, trackExpire);

        SceneObject.Destroy(SceneObject, life);
        var now = Clock.Time;
        life = now + life;

        if (TargetPlayer)
        {
            direction = Transform.Forward;
            targetDelay += now;
            spawnTime = now;
            sideBias = MathF.Sin(now * radius);
            trackExpire += now;
            targetedPlayer = Player_Control.thisPlayerControl?.SceneObject;
        }
        else
        {
            direction = Transform.Right;
        }

        if (SoundDelay > 0f) Schedule(playFiringSound, SoundDelay);
        else PlayFiringSound();
    }

    protected override void OnRecycled()
    {
        (life, targetDelay, trackExpire) = settings;
        launched = removing = false;
        spawnTime = sideBias = 0f;
        targetedPlayer = null;
        direction = default;
    }

    private void PlayFiringSound()
    {
        if (SoundClip is not null) SoundManger.EnemyAttackSound(SoundClip, SoundPitch);
    }

    protected override void OnFrame()
    {
        var now = Clock.Time;
        var dt = Clock.DeltaTime;

        // A fighter deactivated at defeat is still a target where it fell; only a vanished one ends the chase.
        if (TargetPlayer && now >= targetDelay && now <= trackExpire && targetedPlayer is { IsDestroyed: false } fighter)
            Steer(fighter.Transform.Position, now, dt);

        var position = Transform.Position + direction * (speed * dt);
        position.Z = 0f;
        Transform.Position = position;

        if (ScaleSpeed > 0f) Transform.LocalScale = MathUtil.Lerp(Transform.LocalScale, TargetScale, dt * ScaleSpeed);
    }

    private void Steer(Vector3 fighter, float now, float dt)
    {
        var wobble = (MathUtil.PingPong(now, 1f) - 0.5f) * Noise;
        var aim = fighter + Transform.Right * wobble;
        aim.Z = 0f;

        var v = aim - Transform.Position;
        var d = v.Length();
        if (d < 1e-5f) return;
        v /= d;

        // Early in its life a seeker first swings out to the side it drew, then curves in.
        if (d > SwingDistance && now - spawnTime < (life - spawnTime) * SwingShareOfLife)
        {
            v += Transform.Forward * (sideBias * 0.1f);
            v.Z = 0f;
        }

        direction = MathUtil.Slerp(direction, v, dt * Accuracy);
        Transform.Rotation = MathUtil.LookRotation(direction, Vector3.UnitY);
    }

    protected override void OnContactEnter(Collider other)
    {
        var tag = other.SceneObject.Tag;
        if (absorbAttacks && tag == Enemy_Basic.PlayerAttackTag)
        {
            var shot = other.Receiver;
            if (shot.GetBehaviour<IPlayerProjectile>() is { DestroyOnHit: true }) shot.SetActive(false);
        }

        if (DestroyOnHit && !removing && (tag == Enemy_Basic.PlayerTag || tag == Enemy_Basic.DroneTag))
        {
            removing = true;
            StartRoutine(removal.Restart());
        }
    }

    /// <summary>Bursts if it should, then goes at the end of the frame.</summary>
    private sealed class Removal(Enemy_Attack_Projectile shot) : RoutineSteps
    {
        protected override Wait? Step(int step)
        {
            if (step > 0)
            {
                Engine.SceneObject.Destroy(shot.SceneObject);
                return null;
            }
            if (shot.ExplodeOnContact) GameController.ThePoolManager?.Explode(ExplosionSize.Small, shot.Transform.Position);
            // The fighter's contact handling of this very frame must still find the shot.
            return Wait.EndOfFrame;
        }
    }
}
