using Skylance.Engine.Rendering;

namespace Skylance.Game.Mission;

/// <summary>What a blast adds to its pooled explosion: chunks of the craft thrown out, and a flash that lights what is near.</summary>
public sealed record BlastLook(DebrisBurst? Debris, LightFlash? Flash);
