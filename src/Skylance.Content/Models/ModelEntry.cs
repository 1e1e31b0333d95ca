namespace Skylance.Content.Models;

/// <summary>A registered model: how to describe it and what it is for.</summary>
internal sealed record ModelEntry(string Name, ModelKind Kind, Func<ModelDescription> Describe);
