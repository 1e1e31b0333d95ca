using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using Skylance.Game;
using Skylance.Game.Services;

namespace Skylance.Bench;

/// <summary>
/// Flies missions the way players of each autopilot skill would, without invincibility, over many
/// seeds and mission levels, each from the save of a pilot whose squadron has reached that level
/// (shields, energy and the primary weapon upgraded to it, nothing else bought), and prints one table row per mission, skill and level: how many runs
/// cleared, the median shields left (0 for a lost run), the median end time of the cleared runs and
/// of the lost ones, and the median score. The runs are shared out over worker processes of this
/// benchmark, each flying its share one after another in-process so the code is compiled once.
/// </summary>
public static class BalanceBench
{
    private const string WorkerMode = "balance-worker";

    private readonly record struct Flight(int Mission, string Skill, int Level, int Seed)
    {
        public string Key => $"{Mission} {Skill} {Level} {Seed}";

        public static Flight Parse(string key)
        {
            var parts = key.Split(' ');
            return new Flight(int.Parse(parts[0], CultureInfo.InvariantCulture), parts[1], int.Parse(parts[2], CultureInfo.InvariantCulture), int.Parse(parts[3], CultureInfo.InvariantCulture));
        }
    }

    private readonly record struct Outcome(bool Clear, int Shields, double EndTime, int Score);

    public static int Run(string[] args)
    {
        var missions = Numbers(Option(args, "--missions") ?? "1-14");
        var seeds = Numbers(Option(args, "--seeds") ?? "1-10");
        var levels = Numbers(Option(args, "--levels") ?? "1,5,9");
        var skills = (Option(args, "--skills") ?? "novice,average,expert").Split(',');
        var jobs = int.Parse(Option(args, "--jobs") ?? Math.Max(1, Environment.ProcessorCount - 1).ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);

        var runs = new List<Flight>();
        foreach (var level in levels)
            foreach (var mission in missions)
                foreach (var skill in skills)
                    foreach (var seed in seeds)
                        runs.Add(new Flight(mission, skill, level, seed));

        var clock = Stopwatch.StartNew();
        var outcomes = FlyAll(runs, Math.Min(jobs, runs.Count));
        Console.WriteLine($"| Mission | Skill | Level | Cleared | Shields left | End time (cleared) | Lost at | Score |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|");
        foreach (var level in levels)
        {
            foreach (var mission in missions)
            {
                foreach (var skill in skills)
                {
                    var mine = new List<Outcome>();
                    foreach (var seed in seeds)
                        if (outcomes.TryGetValue(new Flight(mission, skill, level, seed).Key, out var o)) mine.Add(o);
                    Console.WriteLine(Row(mission, skill, level, mine, seeds.Count));
                }
            }
        }
        Console.WriteLine($"{runs.Count} runs on {jobs} processes in {clock.Elapsed.TotalSeconds:F0} s");
        return 0;
    }

    private static string Row(int mission, string skill, int level, List<Outcome> outcomes, int planned)
    {
        var cleared = outcomes.FindAll(o => o.Clear);
        var lost = outcomes.FindAll(o => !o.Clear);
        return string.Create(CultureInfo.InvariantCulture,
            $"| {mission} | {skill} | {level} | {cleared.Count}/{planned} | {Median(outcomes.ConvertAll(o => (double)Math.Max(0, o.Shields))):F0} | {Seconds(cleared)} | {Seconds(lost)} | {Median(outcomes.ConvertAll(o => (double)o.Score)):F0} |");
    }

    private static string Seconds(List<Outcome> outcomes) =>
        outcomes.Count == 0 ? "-" : string.Create(CultureInfo.InvariantCulture, $"{Median(outcomes.ConvertAll(o => o.EndTime)):F0} s");

    private static double Median(List<double> values)
    {
        if (values.Count == 0) return 0;
        values.Sort();
        var mid = values.Count / 2;
        return values.Count % 2 == 1 ? values[mid] : (values[mid - 1] + values[mid]) / 2;
    }

    /// <summary>Deals the runs out round-robin to worker processes and gathers their answers by run.</summary>
    private static Dictionary<string, Outcome> FlyAll(List<Flight> runs, int jobs)
    {
        var results = new Dictionary<string, Outcome>();
        var workers = new List<Process>();
        for (var j = 0; j < jobs; j++)
        {
            var start = WorkerStart();
            start.RedirectStandardInput = true;
            start.RedirectStandardOutput = true;
            start.RedirectStandardError = true;
            var process = Process.Start(start)!;
            // Its own log lines are not needed; draining them keeps the worker from blocking on a full pipe.
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            for (var i = j; i < runs.Count; i += jobs) process.StandardInput.WriteLine(runs[i].Key);
            process.StandardInput.Close();
            workers.Add(process);
        }

        var readers = workers.ConvertAll(p => Task.Run(() =>
        {
            var lines = new List<string>();
            while (p.StandardOutput.ReadLine() is { } line) lines.Add(line);
            p.WaitForExit();
            return lines;
        }));
        foreach (var reader in readers)
        {
            foreach (var line in reader.Result)
            {
                var tab = line.IndexOf('\t');
                if (tab < 0) continue;
                var fields = line[(tab + 1)..].Split(' ');
                results[line[..tab]] = new Outcome(fields[0] == "1",
                    int.Parse(fields[1], CultureInfo.InvariantCulture),
                    double.Parse(fields[2], CultureInfo.InvariantCulture),
                    int.Parse(fields[3], CultureInfo.InvariantCulture));
            }
        }
        return results;
    }

    private static ProcessStartInfo WorkerStart()
    {
        var host = Environment.ProcessPath!;
        var start = new ProcessStartInfo(host);
        // Under "dotnet Skylance.Bench.dll" the process is the dotnet host, which needs the assembly named.
        if (Path.GetFileNameWithoutExtension(host) == "dotnet") start.ArgumentList.Add(typeof(BalanceBench).Assembly.Location);
        start.ArgumentList.Add(WorkerMode);
        return start;
    }

    /// <summary>A worker: reads one run a line, flies it headless and prints "run&lt;TAB&gt;clear shields endTime score".</summary>
    public static int Worker()
    {
        var data = Path.Combine(Path.GetTempPath(), $"skylance-balance-{Environment.ProcessId}");
        while (Console.ReadLine() is { } key)
        {
            var run = Flight.Parse(key);
            WritePilotSave(data, run.Mission, run.Level);
            var stdout = new StringWriter();
            var code = App.Run(
            [
                "--headless", "--scene", run.Mission.ToString(CultureInfo.InvariantCulture), "--autopilot", "--autopilot-skill", run.Skill,
                "--seed", run.Seed.ToString(CultureInfo.InvariantCulture),
                "--data-dir", data, "--report", "-",
            ], stdout, TextWriter.Null);
            if (code != 0 || LastLine(stdout.ToString()) is not { } report) continue;
            var mission = JsonNode.Parse(report)!["mission"]!;
            var clear = mission["clear"]!.GetValue<bool>();
            var shields = mission["shields"]!.GetValue<int>();
            var endTime = mission["endTime"]!.GetValue<double>();
            var score = mission["score"]!.GetValue<int>();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{key}\t{(clear ? 1 : 0)} {shields} {endTime:F1} {score}"));
            // Every run starts from its own save, never from what the last run left behind.
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
        return 0;
    }

    /// <summary>A new game grown to the squadron level: the upgrades a pilot has bought by then, the mission opened at it.</summary>
    private static void WritePilotSave(string folder, int mission, int level)
    {
        var record = GameRules.CreateNewGame();
        record.PlayerShields = level;
        record.PlayerEnergy = level;
        record.WeaponLevels[(int)GameManager.Weapon.Plasma] = (byte)level;
        record.MissionLevels[0] = (byte)level;
        record.MissionLevels[mission] = (byte)level;
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, SaveStore.FileName), SaveFormat.Serialize(record));
    }

    private static string? LastLine(string text)
    {
        string? last = null;
        foreach (var line in text.Split('\n'))
            if (line.StartsWith('{')) last = line;
        return last;
    }

    private static string? Option(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    /// <summary>"1-14", "1,5,9" or a mix of both.</summary>
    private static List<int> Numbers(string text)
    {
        var list = new List<int>();
        foreach (var part in text.Split(','))
        {
            var dash = part.IndexOf('-');
            if (dash < 0)
            {
                list.Add(int.Parse(part, CultureInfo.InvariantCulture));
                continue;
            }
            var from = int.Parse(part[..dash], CultureInfo.InvariantCulture);
            var to = int.Parse(part[(dash + 1)..], CultureInfo.InvariantCulture);
            for (var n = from; n <= to; n++) list.Add(n);
        }
        return list;
    }
}
