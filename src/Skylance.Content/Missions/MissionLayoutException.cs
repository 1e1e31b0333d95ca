namespace Skylance.Content.Missions;

/// <summary>A layout file that cannot be used, with the file, the entry and what is wrong with it.</summary>
public sealed class MissionLayoutException : Exception
{
    public MissionLayoutException(string file, string entry, string problem)
        : base($"{file}: {entry}: {problem}")
    {
        File = file;
        Entry = entry;
        Problem = problem;
    }

    public string File { get; }
    public string Entry { get; }
    public string Problem { get; }
}
