namespace Skylance.Game.Pilot;

/// <summary>How well the autopilot flies: a stand-in for players of three kinds when missions are balanced; expert is the default.</summary>
public enum AutopilotSkill
{
    Novice,
    Average,
    Expert,
}

/// <summary>
/// The limits of a person at the stick. <see cref="ReactionDelay"/>: a shot or craft is only dodged
/// once it has been on screen that long. <see cref="Attention"/>: how many threats are watched at a
/// time, the most pressing first (0 = all). <see cref="DecisionInterval"/>: how often the stick is
/// re-thought; in between it is held. <see cref="StickNoise"/>: how far the stick lands from where it
/// was meant to go. <see cref="AimError"/>: how far off a target's height the fighter tends to sit.
/// <see cref="FineStick"/>: whether half-stick moves are used at all.
/// </summary>
public readonly record struct AutopilotSkillModel(
    float ReactionDelay,
    int Attention,
    float DecisionInterval,
    float StickNoise,
    float AimError,
    bool FineStick)
{
    public static AutopilotSkillModel For(AutopilotSkill skill) => skill switch
    {
        AutopilotSkill.Novice => new(0.35f, 3, 0.15f, 0.35f, 0.9f, false),
        AutopilotSkill.Average => new(0.25f, 5, 0.1f, 0.2f, 0.5f, true),
        // Sees everything the frame it appears and never fumbles: the autopilot the headless checks have always flown.
        _ => new(0f, 0, 0f, 0f, 0f, true),
    };

    /// <summary>Reads "novice", "average" or "expert" (any case).</summary>
    public static bool TryParse(string text, out AutopilotSkill skill) =>
        Enum.TryParse(text, ignoreCase: true, out skill) && Enum.IsDefined(skill) && !int.TryParse(text, out _);
}
