namespace Skylance.Game.Enemies;

/// <summary>
/// Tunables of a craft that flies in, takes up a hover and fires every interval until its exit
/// time, then leaves: the hovering turret craft and the missile gunship.
/// </summary>
public sealed record HoverGunInfo : CraftInfo
{
    public float Speed { get; init; } = 1f;
    /// <summary>Seconds between shots (the gunship: between volleys) on the first mission level.</summary>
    public float ShotInterval { get; init; } = 1f;
    /// <summary>Seconds from taking up its hover to leaving.</summary>
    public float ExitTime { get; init; } = 10f;

    protected override void Check(List<string> problems)
    {
        RequirePositive(problems, Speed, nameof(Speed));
        RequirePositive(problems, ShotInterval, nameof(ShotInterval));
        RequireNotNegative(problems, ExitTime, nameof(ExitTime));
    }
}
