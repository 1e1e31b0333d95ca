namespace Skylance.Game.Enemies;

/// <summary>
/// A craft behaviour's tunables: read-only, given to the behaviour by its template and checked once,
/// when the template is registered, so that a bad value is reported naming the template instead of
/// showing up as a craft that misbehaves in some mission. The behaviour copies what changes in
/// flight into its own private state when it starts.
/// </summary>
public abstract record CraftInfo
{
    /// <summary>What is wrong with these values, one phrase each; empty when they are sound.</summary>
    public IReadOnlyList<string> Problems()
    {
        var problems = new List<string>();
        Check(problems);
        return problems;
    }

    /// <summary>Throws, naming the template, unless the values are sound.</summary>
    public void EnsureSound(string template)
    {
        var problems = Problems();
        if (problems.Count > 0) throw new InvalidOperationException($"{template}: {string.Join("; ", problems)}");
    }

    protected virtual void Check(List<string> problems) { }

    protected static void Require(List<string> problems, bool holds, string problem)
    {
        if (!holds) problems.Add(problem);
    }

    protected static void RequirePositive(List<string> problems, float value, string name) =>
        Require(problems, value > 0f && float.IsFinite(value), $"{name} must be above 0 (is {value})");

    protected static void RequireNotNegative(List<string> problems, float value, string name) =>
        Require(problems, value >= 0f && float.IsFinite(value), $"{name} must not be below 0 (is {value})");
}

/// <summary>A side-entry craft that takes its tunables from a settings record.</summary>
public abstract class EnemyFlight<TInfo> : EnemyFlight where TInfo : CraftInfo, new()
{
    protected EnemyFlight(float activationLine = DefaultActivationLine) : base(activationLine) { }

    protected EnemyFlight(float rightLine, float leftLine) : base(rightLine, leftLine) { }

    /// <summary>The craft's tunables, set by its template before it joins the world.</summary>
    public TInfo Info { get; set; } = new();
}
