namespace Skylance.Engine;

/// <summary>
/// A named axis the game reads, in [-1, 1]. Game code holds these as values from one catalogue, so
/// a misspelt name is a compile error rather than an axis that silently reads 0; the name is what
/// binding tables, input scripts and preferences write.
/// </summary>
public readonly record struct InputAxis(string Name)
{
    public override string ToString() => Name;
}

/// <summary>A named button the game reads (held, went down, went up); see <see cref="InputAxis"/>.</summary>
public readonly record struct InputButton(string Name)
{
    public override string ToString() => Name;
}
